using Engine.Core;
using Engine.Input;

namespace Samples.FirstPerson;

/// <summary>R shakes the screen through the virtual camera.</summary>
public sealed class ShakeOnKey : Behaviour
{
    public const float Intensity = 6f;
    public const float Duration = 0.4f;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.R)) VistrelShake.ScreenShake_Static(Intensity, Duration);
    }
}

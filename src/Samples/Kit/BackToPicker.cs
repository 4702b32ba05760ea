using Engine.Core;
using Engine.Input;

namespace Samples.Kit;

/// <summary>Escape leaves a sample for the picker.</summary>
public sealed class BackToPicker : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) SampleShell.GoBack();
    }
}

using System.Numerics;
using Engine.Core;

namespace Samples.Projectiles;

/// <summary>The target's hit clip: its sprite rocks about its foot for 0.4 s, dying away.</summary>
public sealed class TargetWobble : Behaviour
{
    public const float Length = 0.4f;

    private float left;

    public bool IsPlaying => left > 0f;

    /// <summary>How many times the clip was started.</summary>
    public int Plays { get; private set; }

    public void Play()
    {
        left = Length;
        Plays++;
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left = MathF.Max(0f, left - Time.DeltaTime);
        var angle = 25f * (left / Length) * MathF.Sin((Length - left) * 40f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
    }
}

using Samples.SpriteCharacters;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Utilities;

namespace Samples.Modular;

/// <summary>Feeds the body's move animation with the way the object moved since the last frame, and logs it.</summary>
public sealed class MoveAnimsTransformLastMoveDir : Behaviour
{
    [NotCopied] private Character_Base? characterBase;
    private Vector3 lastPosition;

    protected override void Awake()
    {
        characterBase = GetComponent<Character_Base>();
        lastPosition = Transform.Position;
    }

    protected override void Update()
    {
        var position = Transform.Position;
        var moveDir = Angles.Normalised(position - lastPosition);
        Log.Info(Format(moveDir) + " " + Format(position));
        if (characterBase.IsAlive()) characterBase.PlayMoveAnim(moveDir);
        lastPosition = position;
    }

    /// <summary>"(x.xx, y.yy, z.zz)".</summary>
    public static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}

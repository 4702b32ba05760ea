using System.Numerics;
using Engine.Core;
using Engine.Input;
using Utilities;

namespace Samples.Modular;

/// <summary>W, A, S, D drive the object's velocity mover; S wins over W and D over A.</summary>
public sealed class PlayerMovementKeys : Behaviour
{
    /// <summary>The unit direction the keys held now ask for (zero without keys).</summary>
    public static Vector3 KeyDirection()
    {
        var y = Input.GetKey(KeyCode.S) ? -1f : Input.GetKey(KeyCode.W) ? 1f : 0f;
        var x = Input.GetKey(KeyCode.D) ? 1f : Input.GetKey(KeyCode.A) ? -1f : 0f;
        return Angles.Normalised(new Vector3(x, y, 0f));
    }

    protected override void Update() => CharacterParts.SetVelocity(this, KeyDirection());
}

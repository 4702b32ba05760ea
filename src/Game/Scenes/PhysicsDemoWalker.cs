/*
 * Turns the arrow keys into a horizontal velocity, adds a fall speed kept between frames, and
 * moves the controller once per frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>Demo control: walks its character controller with the arrow keys (world axes), with gravity.</summary>
public sealed class PhysicsDemoWalker : Behaviour
{
    public float Speed { get; set; } = 4f;

    private float fall;

    protected override void Update()
    {
        var cc = GetComponent<CharacterController>();
        if (!cc.IsAlive()) return;
        var move = Vector3.Zero;
        if (Input.GetKey(KeyCode.UpArrow)) move.Z += 1f;
        if (Input.GetKey(KeyCode.DownArrow)) move.Z -= 1f;
        if (Input.GetKey(KeyCode.RightArrow)) move.X += 1f;
        if (Input.GetKey(KeyCode.LeftArrow)) move.X -= 1f;
        // Keeps diagonals at the same speed, about 2.83 per axis for 4. A zero vector must skip
        // this, as normalizing it gives NaN.
        if (move != Vector3.Zero) move = Vector3.Normalize(move) * Speed;
        // The small downward speed on the ground keeps contact with it.
        fall = cc!.IsGrounded ? -1f : fall - 9.81f * Time.DeltaTime;
        cc.Move(new Vector3(move.X, fall, move.Z) * Time.DeltaTime);
    }
}

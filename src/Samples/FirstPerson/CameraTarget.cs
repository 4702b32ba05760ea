using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Samples.FirstPerson;

/// <summary>
/// A point a camera follows, steered by keys along its own axes: W/S forward and back, A/D sideways (diagonals not
/// evened out), E and Q turn it.
/// </summary>
public sealed class CameraTarget : Behaviour
{
    public const float TurnSpeed = 180f;

    public enum Axis
    {
        XZ = 0,
        XY = 1,
    }

    public Axis axis;
    public float moveSpeed = 50f;

    protected override void Update()
    {
        var dt = EngineContext.Current.Time.DeltaTime;
        float w = Input.GetKey(KeyCode.S) ? -1f : Input.GetKey(KeyCode.W) ? 1f : 0f;
        float r = Input.GetKey(KeyCode.D) ? 1f : Input.GetKey(KeyCode.A) ? -1f : 0f;
        Transform.Position += (Transform.Forward * w + Transform.Right * r) * moveSpeed * dt;
        var turn = Input.GetKey(KeyCode.E) ? -TurnSpeed : Input.GetKey(KeyCode.Q) ? TurnSpeed : 0f;
        if (turn != 0f) Transform.EulerAngles += new Vector3(0f, turn * dt, 0f);
    }
}

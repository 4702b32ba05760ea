/*
 * Create builds the object from its registered template and calls Setup, which gives it direction,
 * lifetime and rotation; Update then moves it until the timer runs out.
 */
using System.Numerics;
using Engine.Core;
using Utilities;

namespace Samples.Modular;

/// <summary>A bolt that flies straight at 200 for one second and is gone; it hits nothing.</summary>
public sealed class ProjectileBolt : Behaviour
{
    public const string Template = "pfProjectileBolt";

    private Vector3 moveDir;
    private float destroyTimer;

    public Vector3 MoveDir => moveDir;

    public static ProjectileBolt Create(Vector3 spawnPosition, Vector3 moveDir)
    {
        var go = AssetRegistry.Current.Create(Template, spawnPosition);
        var bolt = CharacterParts.Required<ProjectileBolt>(go.Transform);
        bolt.Setup(moveDir);
        return bolt;
    }

    public void Setup(Vector3 moveDir)
    {
        this.moveDir = moveDir;
        destroyTimer = 1f;
        // The angle comes in degrees and the quaternion needs radians: 90 becomes about 1.57.
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angles.GetAngleFromVector(moveDir) * (MathF.PI / 180f));
    }

    protected override void Update()
    {
        Transform.Position += moveDir * 200f * Time.DeltaTime;
        destroyTimer -= Time.DeltaTime;
        // Counts down from 1, so a unit direction carries the bolt about 200 units, plus up to a
        // frame's travel.
        if (destroyTimer < 0f) Destroy(GameObject);
    }
}

/*
 * Holds arrow keys down on a simulated keyboard and checks where a HouseCharacter goes, which way
 * it faces, whether its running flag is set, and what it pushes. KeyTable feeds the walking test
 * with keys, camera yaw, movement plane and expected direction; the second test puts a loose crate
 * in the character's way.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Samples.SnapBuilding;
using Tests.Support;
using Color = Engine.Mathematics.Color;

namespace Samples.Tests.SnapBuilding;

public class HouseCharacterTests
{
    /// <summary>
    /// When opposite keys are held, down beats up and right beats left. Diagonals are normalised,
    /// so they are no faster. A yaw of 90 degrees turns "up" from +Z to +X, and in the XY plane
    /// "up" means +Y.
    /// </summary>
    public static TheoryData<KeyCode[], float, HouseCharacter.Axis, Vector3> KeyTable() => new()
    {
        { new[] { KeyCode.UpArrow }, 0f, HouseCharacter.Axis.XZ, new Vector3(0f, 0f, 1f) },
        { new[] { KeyCode.UpArrow, KeyCode.DownArrow }, 0f, HouseCharacter.Axis.XZ, new Vector3(0f, 0f, -1f) },
        { new[] { KeyCode.LeftArrow, KeyCode.RightArrow }, 0f, HouseCharacter.Axis.XZ, new Vector3(1f, 0f, 0f) },
        { new[] { KeyCode.LeftArrow }, 0f, HouseCharacter.Axis.XZ, new Vector3(-1f, 0f, 0f) },
        { new[] { KeyCode.UpArrow, KeyCode.RightArrow }, 0f, HouseCharacter.Axis.XZ, Vector3.Normalize(new Vector3(1f, 0f, 1f)) },
        { new[] { KeyCode.UpArrow }, 90f, HouseCharacter.Axis.XZ, new Vector3(1f, 0f, 0f) },
        { new[] { KeyCode.UpArrow }, 0f, HouseCharacter.Axis.XY, new Vector3(0f, 1f, 0f) },
        { Array.Empty<KeyCode>(), 0f, HouseCharacter.Axis.XZ, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(KeyTable))]
    public void ArrowsWalkTheCharacterTurnedByTheCameraYaw(KeyCode[] keys, float cameraYaw, HouseCharacter.Axis axis, Vector3 direction)
    {
        using var engine = new TestEngine();
        // The tag is what makes this camera the main one, whose yaw the expected directions depend
        // on.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.EulerAngles = new Vector3(0f, cameraYaw, 0f);
        var figure = HouseFigure.Build("House Character", new Vector3(0f, 5f, 0f), Color.White, HouseCharacter.RunningBool);
        var character = figure.AddComponent<HouseCharacter>();
        character.axis = axis;
        var start = figure.Transform.Position;

        engine.Step("hold the arrows", () =>
        {
            foreach (var key in keys) engine.KeyDown(key);
        }, 30);

        var moved = figure.Transform.Position - start;
        // 30 frames at 3 m/s, one of them before the keys were seen.
        var expected = direction * (3f * 29f / 60f);
        // The expected path is 3 * 29 / 60 = 1.45 m, and one frame covers 0.05 m, so the tolerance
        // is two frames. The distance takes in Y as well, so sinking from the start height would
        // fail too.
        Assert.True(Vector3.Distance(expected, moved) < 0.1f, $"moved {moved}, expected {expected}");
        Assert.Equal(keys.Length > 0, figure.GetComponent<Animator>()!.GetBool(HouseCharacter.RunningBool));
        // Facing is checked only on the ground plane, as the XY direction points straight up. A
        // dot product above 0.99 allows a turn error of about 8 degrees.
        if (keys.Length > 0 && axis == HouseCharacter.Axis.XZ)
            Assert.True(Vector3.Dot(figure.Transform.Forward, direction) > 0.99f, "faces where it walks");
    }

    [Fact]
    public void WalkingIntoALooseCratePushesItAlongTheCharactersForward()
    {
        using var engine = new TestEngine();
        var figure = HouseFigure.Build("House Character", new Vector3(0f, 0.02f, 0f), Color.White, HouseCharacter.RunningBool);
        figure.AddComponent<HouseCharacter>();
        var crate = SnapStage.Crate("Crate", new Vector3(0f, 0.45f, 1.2f), new Vector3(0.8f), 0.1f, new Material("Crate"));
        // Without gravity the crate hangs where it was put, so its speed comes from the push
        // alone.
        crate.UseGravity = false;
        var fixedCrate = SnapStage.Crate("Fixed", new Vector3(3f, 0.45f, 1.2f), new Vector3(0.8f), 0.1f, new Material("Crate"));
        fixedCrate.IsKinematic = true;

        // 40 frames at 3 m/s are about 2 m, further than the 1.2 m to the crate's centre, so the
        // two must meet.
        engine.Step("walk forward into the crate", () => engine.KeyDown(KeyCode.UpArrow), 40);
        Assert.True(crate.Velocity.Z > 0.05f, $"the crate moves away, velocity {crate.Velocity}");
        Assert.Equal(new Vector3(3f, 0.45f, 1.2f), fixedCrate.Transform.Position);
    }
}

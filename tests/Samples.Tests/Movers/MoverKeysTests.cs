/*
 * Checks that four movers, in 2D and 3D, turn held keys into the same walking directions. Table
 * pairs each mover with each key case, and Build creates the mover and returns a function that
 * reads its direction in one common form, so a single test body can compare them all. A second
 * test follows the key walker's body velocity, animation and last direction when the keys are let
 * go.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Samples.Movers;
using Samples.SpriteCharacters;
using Tests.Support;

namespace Samples.Tests.Movers;

public class MoverKeysTests
{
    public enum Mover { Handler, LookAt, Simple2D, Controller3D }

    /// <summary>Keys held, whether the mover reads arrows, and the resulting (x, y).</summary>
    public static TheoryData<Mover, KeyCode[], float, float> Table()
    {
        var data = new TheoryData<Mover, KeyCode[], float, float>();
        (KeyCode[] Keys, float X, float Y, bool NeedsArrows)[] cases =
        [
            ([], 0f, 0f, false),
            ([KeyCode.W], 0f, 1f, false),
            ([KeyCode.W, KeyCode.S], 0f, -1f, false),
            ([KeyCode.A, KeyCode.D], 1f, 0f, false),
            ([KeyCode.W, KeyCode.A], -1f, 1f, false),
            ([KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D], 1f, -1f, false),
            ([KeyCode.UpArrow, KeyCode.S], 0f, -1f, false),
            ([KeyCode.UpArrow], 0f, 1f, true),
            ([KeyCode.LeftArrow, KeyCode.DownArrow], -1f, -1f, true),
        ];
        // Four movers times nine cases make 36 rows.
        foreach (var mover in Enum.GetValues<Mover>())
            foreach (var (keys, x, y, needsArrows) in cases)
            {
                // Only these two movers read the arrow keys. For the others a case that needs
                // arrows is kept, but expects no movement.
                var arrows = mover is Mover.Handler or Mover.Controller3D;
                var readsThem = !needsArrows || arrows;
                // Without arrow support the arrows count for nothing: Up + S is then S alone, which gives the same.
                data.Add(mover, keys, readsThem ? x : 0f, readsThem ? y : 0f);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void EachKeyMoverWalksByTheSharedKeyRules(Mover mover, KeyCode[] keys, float x, float y)
    {
        using var engine = new TestEngine();
        Samples.Kit.SampleShell.Camera2D(40f, Engine.Mathematics.Color.Black);
        Func<Vector3> moveOf = Build(mover);
        engine.Frames(2);
        // For the look-at walker this read also sets the position that the next one is measured
        // from, so it must come before the keys go down.
        var start = moveOf();
        engine.Step("hold " + string.Join("+", keys), () => { foreach (var k in keys) engine.KeyDown(k); }, 3);
        // Standing still is handled apart because normalising a zero vector gives NaN. W with A
        // becomes (-0.7071, 0.7071).
        var expected = x == 0f && y == 0f ? Vector3.Zero : Vector3.Normalize(new Vector3(x, y, 0f));
        var got = moveOf();
        Assert.True(Vector3.Distance(expected, got) < 1e-4f, $"{mover}: expected {expected}, got {got} (from {start})");
    }

    /// <summary>Builds the mover and returns how to read its walking direction in the XY plane.</summary>
    private static Func<Vector3> Build(Mover mover)
    {
        switch (mover)
        {
            case Mover.Handler:
                var walker = MoversSample.RollingWalker(Vector3.Zero).GetComponent<PlayerMovementHandler>()!;
                return () => walker.MoveDir;
            case Mover.LookAt:
                var lookAt = MoversSample.LookAtWalker(Vector3.Zero);
                var last = Vector3.Zero;
                // This walker's direction is worked out from its positions: each read returns the
                // way moved since the read before. The first is measured from the origin, where
                // the walker is built.
                var lastPosition = Vector3.Zero;
                return () =>
                {
                    var p = lookAt.Transform.Position;
                    var d = p - lastPosition;
                    lastPosition = p;
                    // Without the length check a walker at rest would divide by zero.
                    return d.Length() > 1e-6f ? Vector3.Normalize(d) : Vector3.Zero;
                };
            case Mover.Simple2D:
                var simple = MoversSample.DashWalker(Vector3.Zero).GetComponent<CharacterController2D_Simple>()!;
                return () => simple.MoveDir;
            default:
                var controller = Mover3DSample.Character(Vector3.Zero).GetComponent<CharacterController3D>()!;
                return () =>
                {
                    // The 3D character walks on the XZ plane, so Z is returned as Y and the
                    // vertical speed is left out. Dividing by the walking speed gives a unit
                    // direction: W at full speed reads as (0, 1, 0).
                    var d = controller.GetComponent<Rigidbody>()!.Velocity / CharacterController3D.MOVE_SPEED;
                    return new Vector3(d.X, d.Z, 0f);
                };
        }
    }

    [Fact]
    public void TheKeyWalkerSetsItsBodyVelocityAndRemembersTheLastDirection()
    {
        using var engine = new TestEngine();
        var go = MoversSample.RollingWalker(Vector3.Zero);
        var handler = go.GetComponent<PlayerMovementHandler>()!;
        var body = go.GetComponent<Engine.Physics2D.Rigidbody2D>()!;
        engine.Frames(2);
        // Before the first step there is no last direction, so it reads as zero.
        Assert.Equal(Vector3.Zero, handler.GetLastMoveDir());
        engine.Step("D and W", () => { engine.KeyDown(KeyCode.D); engine.KeyDown(KeyCode.W); }, 3);
        // A diagonal is no faster than a straight walk: each axis gets about 0.7071 of the speed.
        var diagonal = Vector2.Normalize(new Vector2(1f, 1f)) * PlayerMovementHandler.MoveSpeed;
        Assert.True(Vector2.Distance(diagonal, body.Velocity) < 0.01f, $"velocity {body.Velocity}");
        Assert.Equal("dBareHands_Walk", go.GetComponent<Character_Base>()!.GetUnitAnimation().ActiveFamilyName);
        engine.Step("let go", () => { engine.KeyUp(KeyCode.D); engine.KeyUp(KeyCode.W); }, 3);
        Assert.Equal(Vector2.Zero, body.Velocity);
        // Letting go stops the body, but the last direction stays; it is not overwritten with
        // zero.
        Assert.Equal(Vector3.Normalize(new Vector3(1f, 1f, 0f)), handler.GetLastMoveDir());
        Assert.Equal("dBareHands_Idle", go.GetComponent<Character_Base>()!.GetUnitAnimation().ActiveFamilyName);
    }
}

/*
 * Checks when the bricks of a wall hold, when they come loose and what brings them down.
 * WallFixture lays the ground, builds a FragmentWall at the origin and runs five frames before a
 * test touches it. The tests then pick bricks by row and column and read two separate signs: a
 * kinematic body means the brick still holds, and broken marks one that lost its support.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Tanks;
using Game.Tests.Vehicle;
using Game.Vehicle.Tank;
using Tests.Support;

namespace Game.Tests.Vehicle.Tank;

public class FragmentTests
{
    private sealed class WallFixture : IDisposable
    {
        public readonly TestEngine Engine = new();
        public readonly List<HKV_Fragments> Bricks;

        public WallFixture(int columns = 2, int rows = 4)
        {
            CarFixture.Ground();
            var wall = FragmentWall.Build(null, "Wall", Vector3.Zero, Quaternion.Identity, columns, rows);
            Bricks = wall.GetComponentsInChildren<HKV_Fragments>();
            Engine.Frames(5);
        }

        /// <summary>
        /// Row comes first and counts up from the ground, so 0-0 is a bottom brick. The lookup
        /// relies on the object names the wall builder gives out.
        /// </summary>
        public HKV_Fragments At(int row, int col) => GameObject.Find($"Wall Brick {row}-{col}")!.GetComponent<HKV_Fragments>()!;

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void AnUntouchedWallStandsStillOnItsLayer()
    {
        using var f = new WallFixture();
        var start = f.At(3, 1).Transform.Position;
        f.Engine.Frames(120);
        foreach (var brick in f.Bricks)
        {
            Assert.True(brick.rigid!.IsKinematic, brick.Name);
            Assert.False(brick.broken, brick.Name);
            Assert.Equal(HKV_Fragments.LayerName, LayerMask.LayerToName(brick.GameObject.Layer));
        }
        // An exact comparison is possible because a kinematic body is not moved by gravity or
        // contacts.
        Assert.Equal(start, f.At(3, 1).Transform.Position);
    }

    [Fact]
    public void ALooseBrickTakesTheBricksStackedOnItWithIt()
    {
        using var f = new WallFixture();
        // Knocked out of the wall: loose and moving out of its face.
        var knocked = f.At(1, 0).rigid!;
        // Freed directly instead of through a hit, so this brick keeps broken false while the two
        // above it must get the mark.
        knocked.IsKinematic = false;
        knocked.Velocity = new Vector3(0f, 0f, 5f);
        f.Engine.Until("the column above the loose brick has broken", () => f.At(2, 0).broken && f.At(3, 0).broken, 30);
        Assert.False(f.At(1, 0).broken, "the brick set loose by hand was not broken by its support");
        Assert.True(f.At(0, 0).rigid!.IsKinematic, "the brick beneath holds");
        f.Engine.Frames(60);
        // Three bricks lie beneath the top one, so its centre starts more than three brick heights
        // up; below that it must have dropped.
        Assert.True(f.At(3, 0).Transform.Position.Y < FragmentWall.BrickSize.Y * 3f, "the top brick fell");
        Assert.True(f.At(3, 1).rigid!.IsKinematic, "the other column stands");
    }

    // drop height of a 10 kg ball onto the top brick (m), its layer -> the brick comes loose
    [Theory]
    [InlineData(3f, false, true)]
    [InlineData(0.03f, false, false)]
    [InlineData(3f, true, false)]
    public void AKnockLoosensABrickUnlessItIsSlowOrFromAnotherBrick(float height, bool fragmentLayer, bool loosened)
    {
        using var f = new WallFixture(1, 2);
        var top = f.At(1, 0);
        var ball = new GameObject("Ball") { Layer = fragmentLayer ? FragmentWall.Layer : 0 };
        // Half a brick reaches the top face, and 0.26 is the ball's 0.25 radius plus a 1 cm gap.
        // At 9.81 m/s², 3 m gives an impact of about 7.7 m/s and 0.03 m less than 1 m/s. The third
        // case repeats the 3 m drop, so only the layer can explain its result.
        ball.Transform.Position = top.Transform.Position + new Vector3(0f, FragmentWall.BrickSize.Y * 0.5f + 0.26f + height, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        ball.AddComponent<Rigidbody>().Mass = 10f;
        f.Engine.Frames(90);
        Assert.Equal(loosened, !top.rigid!.IsKinematic);
        Assert.False(top.broken, "a knock loosens without the broken mark");
    }
}

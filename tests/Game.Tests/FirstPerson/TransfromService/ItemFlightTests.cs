/*
 * Checks how Targeting.AnimSetPos flies an item to an anchor: its speed, its landing offsets, and
 * what interrupts, pauses or ends it. Each test builds a Scene with two runners that can own
 * flights and an anchor one metre up, starts a flight, and steps the engine until the callback
 * sets a flag. The target point is the anchor's position plus the group's offset, taken when the
 * flight starts; on arrival the item becomes a child of the anchor and takes the group's local
 * values. Until fails a test whose flight takes too many frames, so the limits passed to it are
 * caps and not expected durations.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Inventory;
using Tests.Support;
using TransfromService;

namespace Game.Tests.FirstPerson.TransfromService;

public class ItemFlightTests
{
    /// <summary>
    /// Metres flown in one frame at a time scale of 1.
    /// </summary>
    private const float Step = Targeting.Speed * TestEngine.FrameTime;

    private sealed class Scene
    {
        public readonly TestEngine Engine = new();
        public readonly Runner Slot;
        public readonly Runner Cell;
        public readonly Transform Anchor;

        public Scene()
        {
            Slot = new GameObject("Slot").AddComponent<Runner>();
            Cell = new GameObject("Cell").AddComponent<Runner>();
            Anchor = new GameObject("Anchor").Transform;
            Anchor.Position = new Vector3(0f, 1f, 0f);
            Engine.Frames(1);
        }

        public GameObject Item(string name, Vector3 position)
        {
            var item = new GameObject(name);
            item.Transform.Position = position;
            // The tilted start makes a landing that leaves the rotation alone fail the check
            // against AkRotate.
            item.Transform.Rotation = Rotation.Euler(10f, 20f, 30f);
            return item;
        }
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    [InlineData(0.3f)]
    public void ItemArrivesAtEightMetresASecondThenSitsAtItsOffsets(float distance)
    {
        var s = new Scene();
        using var _ = s.Engine;
        // Includes the offset, (0, 1, 0) + (0, 0, 0.25) = (0, 1, 0.25), so that distance is the
        // true length of the flight.
        var destination = s.Anchor.TransformPoint(OffsetTables.AkOffset);
        var item = s.Item("Rifle", destination + new Vector3(0f, 0f, distance));
        var arrived = false;

        Targeting.AnimSetPos(s.Slot, true, item, "Ak", s.Anchor, OffsetTables.Ak(), () => arrived = true);
        var frames = s.Engine.Until(() => arrived, 120, "arrival");

        // The first step is taken when the flight starts, one more each frame.
        var expectedFrames = (int)MathF.Ceiling(distance / Step) - 1;
        // A flight of 2.5 steps needs three; the first falls in the call itself, which leaves two
        // frames. One frame either way absorbs float rounding when the distance is close to a
        // whole number of steps.
        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
        Assert.Same(s.Anchor, item.Transform.Parent);
        VectorAssert.Near(OffsetTables.AkOffset, item.Transform.LocalPosition);
        VectorAssert.Near(OffsetTables.AkScale, item.Transform.LocalScale);
        VectorAssert.Near(OffsetTables.AkRotate, item.Transform.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void ItemFliesWhereTheAnchorWasThenSnapsToWhereItIs()
    {
        var s = new Scene();
        using var _ = s.Engine;
        var item = s.Item("Rifle", new Vector3(0f, 1f, 2.25f));
        var arrived = false;
        Targeting.AnimSetPos(s.Slot, true, item, "Ak", s.Anchor, OffsetTables.Ak(), () => arrived = true);

        s.Engine.Frames(3);
        // Moves the anchor sideways in mid-flight, so a flight that followed it would leave X = 0
        // at once.
        s.Anchor.Position = new Vector3(3f, 1f, 0f);
        // The position is checked before each frame, so the frame of arrival, which jumps to X =
        // 3, ends the loop unchecked. The cap of 60 keeps a flight that never arrives from looping
        // forever.
        for (var i = 0; i < 60 && !arrived; i++)
        {
            Assert.Equal(0f, item.Transform.Position.X, 4);
            s.Engine.Frames(1);
        }

        Assert.True(arrived);
        VectorAssert.Near(new Vector3(3f, 1f, 0.25f), item.Transform.Position);
    }

    /// <summary>
    /// The first flight survives only if the second shares neither its runner nor its object.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> SecondFlights => new()
    {
        // case, second flight on the same runner, of the same object, first flight still moving its object afterwards
        { "same runner, other object", true, false, false },
        { "other runner, other object", false, false, true },
        { "same runner, same object", true, true, false },
        { "other runner, same object", false, true, false },
    };

    [Theory]
    [MemberData(nameof(SecondFlights))]
    public void SecondFlightEndsTheFirstOnItsRunnerOrForTheSameObject(string name, bool sameRunner, bool sameObject, bool firstRunsOn)
    {
        // The name only labels the case in test results.
        _ = name;
        var s = new Scene();
        using var _e = s.Engine;
        // The first flight has 3.75 m to cover and the second, to another anchor, 1.25 m or less
        // when it has its own object, so the second can arrive while the first is still flying.
        var first = s.Item("First", new Vector3(0f, 1f, 4f));
        var firstArrived = false;
        var firstFlight = Targeting.AnimSetPos(s.Slot, true, first, "Ak", s.Anchor, OffsetTables.Ak(), () => firstArrived = true);
        s.Engine.Frames(3);

        var otherAnchor = new GameObject("Other anchor").Transform;
        otherAnchor.Position = new Vector3(0f, 1f, 6f);
        var second = sameObject ? first : s.Item("Second", new Vector3(0f, 1f, 5f));
        var secondArrived = false;
        Targeting.AnimSetPos(sameRunner ? s.Slot : s.Cell, false, second, "Ak", otherAnchor, OffsetTables.Ak(), () => secondArrived = true);
        // Read right after the second flight starts: a first item that was stopped must still be
        // here at the end.
        var firstAt = first.Transform.Position;
        s.Engine.Until(() => secondArrived, 120, "second arrival");
        // Gives a surviving first flight time to land, and a stopped one time to betray any
        // further movement.
        s.Engine.Frames(40);

        // A stopped flight is done without having called its callback; one that ran on is done and
        // has called it.
        Assert.Equal(!firstRunsOn, firstFlight.IsDone && !firstArrived);
        if (sameObject)
        {
            Assert.Same(otherAnchor, first.Transform.Parent);
        }
        else if (!firstRunsOn)
        {
            // Stopped mid-way: detached, where it was.
            Assert.Null(first.Transform.Parent);
            VectorAssert.Near(firstAt, first.Transform.Position);
        }
        else
        {
            Assert.True(firstArrived);
            Assert.Same(s.Anchor, first.Transform.Parent);
        }
    }

    [Fact]
    public void FlightHaltsWhileTimeStandsStill()
    {
        var s = new Scene();
        using var _ = s.Engine;
        var item = s.Item("Rifle", new Vector3(0f, 1f, 2.25f));
        var arrived = false;
        Targeting.AnimSetPos(s.Slot, true, item, "Ak", s.Anchor, OffsetTables.Ak(), () => arrived = true);
        s.Engine.Frames(2);

        // Frames still run at a time scale of 0, so this shows that the flight advances by game
        // time and not by frame count.
        Time.TimeScale = 0f;
        var at = item.Transform.Position;
        s.Engine.Frames(30);
        VectorAssert.Near(at, item.Transform.Position);
        Assert.False(arrived);

        Time.TimeScale = 1f;
        s.Engine.Until(() => arrived, 60, "arrival after resuming");
    }

    [Fact]
    public void ItemDestroyedUnderWayEndsItsFlightQuietly()
    {
        var s = new Scene();
        using var _ = s.Engine;
        var item = s.Item("Grenade", new Vector3(0f, 1f, 3f));
        var arrived = false;
        var flight = Targeting.AnimSetPos(s.Slot, true, item, "Ak", s.Anchor, OffsetTables.Ak(), () => arrived = true);
        s.Engine.Frames(2);

        EngineObject.Destroy(item);
        s.Engine.Frames(3);

        // The routine must end by itself once its item is gone, without reporting an arrival or
        // logging a warning.
        Assert.True(flight.IsDone);
        Assert.False(arrived);
        Assert.Empty(s.Engine.LogMessages(LogLevel.Warning));
    }

    [Fact]
    public void GroupWithoutOffsetsKeepsScaleOneAtTheAnchorAndIsNamedInAWarning()
    {
        var s = new Scene();
        using var _ = s.Engine;
        var item = s.Item("Mystery", new Vector3(0f, 1f, 0.5f));
        // Starts at double size, so that a landing which left the scale untouched would fail the
        // check for scale one.
        item.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var arrived = false;
        Targeting.AnimSetPos(s.Slot, true, item, "Unknown", s.Anchor, OffsetTables.Ak(), () => arrived = true);
        s.Engine.Until(() => arrived, 60, "arrival");

        VectorAssert.Near(Vector3.One, item.Transform.LocalScale);
        VectorAssert.Near(Vector3.Zero, item.Transform.LocalPosition);
        Assert.Contains(s.Engine.LogMessages(LogLevel.Warning), m => m.Contains("'Unknown'"));
    }
}

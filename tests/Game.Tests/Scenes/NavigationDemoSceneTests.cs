/*
 * Runs the maze demo without a player and checks how its walkers, beacon, sounds and dropped
 * blocks respond. Each test creates an engine, and Build fills its scene and returns the
 * MazeDirector, through which the tests reach the walkers and the beacon. Pointer input needs
 * pixels, so ScreenOf projects world points through the main camera, which exists only after
 * Build.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Game.Scenes;
using Tests.Support;

namespace Game.Tests.Scenes;

public class NavigationDemoSceneTests
{
    private static MazeDirector Build(TestEngine engine)
    {
        NavigationDemoScene.Build(engine.Scene);
        engine.Frames(1);
        return EngineObject.FindFirstObjectByType<MazeDirector>()!;
    }

    private static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Counts the play events that the null audio backend has recorded since the engine started.
    /// Matching by prefix takes in all clips whose names begin alike, and any other backend would
    /// fail the cast.
    /// </summary>
    private static int Plays(TestEngine engine, string clipPrefix)
    {
        var backend = (NullAudioBackend)engine.Context.GetSystem<AudioSystem>().Backend;
        var n = 0;
        foreach (var e in backend.Events)
            if (e.Kind == AudioBackendEventKind.Play && e.Clip.StartsWith(clipPrefix, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void WalkersHeadForTheBeaconWithFootstepsAndDanceInSparksOnArrival()
    {
        using var engine = new TestEngine();
        var director = Build(engine);
        Assert.Equal(4, director.Walkers.Count);

        var first = director.Walkers[0];
        // The limit is 1800 frames, or 30 seconds at 60 frames a second.
        engine.Until("the first walker arrives", () => first.Arrivals == 1, maxFrames: 60 * 30);

        engine.Assert("it dances in sparks by the beacon", () =>
        {
            Assert.Equal(MazeWalker.WalkerState.Dancing, first.State);
            Assert.True(Vector3.Distance(first.Transform.Position, director.Beacon!.Transform.Position) < 2f);
            Assert.NotNull(EngineObject.FindFirstObjectByType<ParticleSystem>());
        });
        engine.Assert("footsteps played on the way", () => Plays(engine, "Footstep") > 4);
    }

    [Fact]
    public void AClickOnTheFloorSendsEveryWalkerToItsOwnSpotThere()
    {
        using var engine = new TestEngine();
        var director = Build(engine);
        var target = NavigationDemoScene.CellCentre(1, 5);
        var at = ScreenOf(target);

        engine.PointerBegin(0, at.X, at.Y);
        engine.Frames(1);
        engine.PointerEnd(0, at.X, at.Y);
        engine.Frames(2);

        Assert.Equal(1, Plays(engine, "Click"));
        var destinations = new List<Vector3>();
        foreach (var w in director.Walkers)
        {
            var agent = w.GetComponent<NavAgent>()!;
            Assert.True(agent.HasPath, $"{w.Name} has a path");
            // The walkers are spread around the clicked point, so each destination may be off by
            // one spot spacing, plus 0.3 m of tolerance.
            Assert.True(Vector3.Distance(agent.Destination, target) < MazeDirector.SpotSpacing + 0.3f, $"{w.Name} goes to {agent.Destination}");
            destinations.Add(agent.Destination);
        }
        // Compares each pair once; four walkers give six pairs.
        for (var i = 0; i < destinations.Count; i++)
            for (var j = i + 1; j < destinations.Count; j++)
                Assert.True(Vector3.Distance(destinations[i], destinations[j]) > 0.5f, "each walker has a spot of its own");
    }

    [Fact]
    public void KeyBDropsABlockOnTheWayAndTheWalkerGoesAroundIt()
    {
        using var engine = new TestEngine();
        var director = Build(engine);
        // The walkers need to be under way first, so that the block lands on a route already in
        // use and they have to plan again.
        engine.Step("let the walkers set off", () => { }, frames: 20);

        engine.Step("press B", () => engine.Tap(KeyCode.B), frames: 4);

        engine.Assert("one block dropped", () => Assert.Equal(1, director.BlocksDropped));
        var block = GameObject.Find("Dropped Block")!;
        var centre = block.Transform.Position;
        foreach (var w in director.Walkers)
        {
            var corners = w.GetComponent<NavAgent>()!.Path.Corners;
            // Samples each leg of the path at 41 points, both ends included, so an 8 m leg is
            // checked every 0.2 m. No point may lie within 1 m of the block's centre in both X and
            // Z; height is ignored.
            for (var i = 1; i < corners.Count; i++)
                for (var k = 0; k <= 40; k++)
                {
                    var p = Vector3.Lerp(corners[i - 1], corners[i], k / 40f);
                    Assert.False(MathF.Abs(p.X - centre.X) < 1f && MathF.Abs(p.Z - centre.Z) < 1f, $"{w.Name}'s path crosses the dropped block at {p}");
                }
        }
    }

    [Fact]
    public void BeaconShowsItsOutlineOnlyWhileThePointerIsOverIt()
    {
        using var engine = new TestEngine();
        var director = Build(engine);
        var beacon = director.Beacon!;
        // Aims 0.7 m above the beacon's position, to hit its body and not the floor at its foot.
        var over = ScreenOf(beacon.Transform.Position + new Vector3(0f, 0.7f, 0f));

        engine.Step("move the pointer over the beacon", () => engine.MouseMove(over.X, over.Y));
        // The beacon component's Enabled state stands for the outline here.
        engine.Assert("the outline shows", () => beacon.Enabled);

        engine.Step("move the pointer away", () => engine.MouseMove(over.X + 200f, over.Y));
        engine.Assert("the outline is gone", () => !beacon.Enabled);
    }
}

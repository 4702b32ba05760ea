/*
 * Checks the life cycle of UnitObject: the order in which its parts are stepped, and what ends it.
 * The first test attaches Recorder parts that write to one shared log while a TestEngine runs
 * frames. The second ties a unit to a GameObject and then to a scene, and removes those instead of
 * the unit.
 */
using Engine.Core;
using Skeletons;
using Tests.Support;

namespace Samples.Tests.SpriteSkeleton;

public class UnitObjectTests
{
    private sealed class Recorder(List<string> log, string name) : IUnitPart
    {
        public void Update(float dt) => log.Add(name + ".update");
        public void LateUpdate(float dt) => log.Add(name + ".late");
        public void Destroyed() => log.Add(name + ".destroyed");
    }

    [Fact]
    public void PartsStepInOrderThenTheLatePhaseAndNothingWhileDisabled()
    {
        using var engine = new TestEngine();
        var log = new List<string>();
        var unit = UnitObject.Create("Unit");
        unit.AddPart(new Recorder(log, "a"));
        unit.AddPart(new Recorder(log, "b"));
        engine.Frames();
        // The late phase starts only after both parts have updated; it is not run part by part.
        Assert.Equal(["a.update", "b.update", "a.late", "b.late"], log);

        log.Clear();
        unit.Disabled = true;
        engine.Frames(2);
        Assert.Empty(log);

        unit.Disabled = false;
        unit.Destroy();
        // The second call must have no effect: the log below holds one "destroyed" per part, and
        // no update from the final frame.
        unit.Destroy();
        engine.Frames();
        Assert.Equal(["a.destroyed", "b.destroyed"], log);
        Assert.Equal(0, engine.Context.GetSystem<UnitObjectSystem>().Count);
    }

    [Fact]
    public void AUnitEndsWithTheObjectItStandsForAndWithItsScene()
    {
        using var engine = new TestEngine();
        var owner = new GameObject("Owner");
        var unit = UnitObject.Create("Unit");
        var transform = unit.AddPart(new UnitTransform(unit, owner));
        transform.Position = new System.Numerics.Vector3(3f, 4f, 0f);
        // Writing to the part's position moves the owner itself.
        Assert.Equal(new System.Numerics.Vector3(3f, 4f, 0f), owner.Transform.Position);
        engine.Frames();
        EngineObject.Destroy(owner);
        engine.Frames(2);
        Assert.True(unit.IsDestroyed);

        var other = UnitObject.Create("Other");
        engine.Context.Scenes.CreateEmptyScene();
        // Loading a scene replaces the one in which the unit was created, and that must end it.
        SceneManager.LoadScene(engine.Context.Scenes.ActiveScene.Name);
        engine.Frames(2);
        Assert.True(other.IsDestroyed);
    }
}

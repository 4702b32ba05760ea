/*
 * Checks the text on the action button's label as the pointed target and the held item change.
 * Each test builds a Scene with a start target, adds the target of the case on its own lane and
 * moves the camera from lane to lane. A change of pointed target makes the selector look at the
 * hand and write the label. The hand, the language or the marker text therefore has to be set
 * before the last aim.
 */
using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using InputSystem;
using Inventory;
using Localisation;

namespace Game.Tests.FirstPerson.InputSystem;

public class ActionLabelTests
{
    /// <summary>
    /// Values of x. Boxes are 1 wide, so the start lane at 0 and the target lane at 3 do not
    /// overlap, and nothing stands at 20.
    /// </summary>
    private const float LaneStart = 0f, LaneTarget = 3f, LaneNothing = 20f;
    /// <summary>
    /// Marker that no rule writes. Finding it afterwards proves the label was left alone, while an
    /// empty text proves it was cleared.
    /// </summary>
    private const string Previous = "previous";

    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// Initialised before the constructor body runs, so the engine exists by the time the first
        /// GameObject is made.
        /// </summary>
        public readonly PointerScene Pointer = new();
        public readonly UIButtonSelector Selector;
        public readonly Text Label;
        public readonly PlayerCell Player;

        public Scene()
        {
            Player = new GameObject("Hand slot").AddComponent<PlayerCell>();
            var button = new GameObject("Action button");
            Label = new GameObject("Label", button.Transform).AddComponent<Text>();
            Selector = button.AddComponent<UIButtonSelector>();
            Selector.textButton = Label;
            Selector.player = Player;
            Selector.Put = new TranslatableString(("en", "Put"), ("ru", "Положить"));
            Selector.Use = new TranslatableString(("en", "Use"), ("ru", "Использовать"));
            Selector.Take = new TranslatableString(("en", "Take"), ("ru", "Взять"));
            Selector.Wear = new TranslatableString(("en", "Wear"), ("ru", "Надеть"));
            // Gives the pointer something to leave. Going from nothing to nothing raises no
            // selection event, so the "none" cases could not be tested without it.
            Pointer.Target<PlainTarget>("Start", new Vector3(LaneStart, 0f, 3f));
        }

        /// <summary>
        /// The pointer scene owns the engine in which the other objects live, so nothing else is
        /// released here.
        /// </summary>
        public void Dispose() => Pointer.Dispose();
    }

    /// <summary>Builds the pointed target of a case on the target lane; "none" builds nothing.</summary>
    private static void BuildTarget(Scene s, string kind)
    {
        var at = new Vector3(LaneTarget, 0f, 3f);
        var mesh = new Mesh("Pack");
        switch (kind)
        {
            case "empty cell": s.Pointer.Target<FakeCell>("Cell", at); break;
            // The record in Save is what makes this cell a full one; the "empty cell" case leaves
            // it unset.
            case "full cell": s.Pointer.Target<FakeCell>("Cell", at).Save = new SaveIndexItem("Backpack", 0, 0, 3); break;
            case "loose item": s.Pointer.Target<FakeLooseItem>("Loose", at); break;
            case "closer": s.Pointer.Target<FakeCloser>("Closer", at); break;
            case "plain": s.Pointer.Target<PlainTarget>("Plain", at); break;
            case "none": break;
            default:
                // "gear <status> <worn|empty> <alive|dead>"
                var parts = kind.Split(' ');
                // "gear Hat worn dead" gives a slot with status Hat, the mesh on it and IsDied
                // true. A kind with fewer than four words fails on the array index.
                var go = s.Pointer.Box("Gear slot", at);
                var slot = FakeGearSlot.Build(go, parts[1], parts[2] == "worn" ? mesh : null);
                slot.IsDied = parts[3] == "dead";
                break;
        }
    }

    /// <summary>
    /// Pairs that differ in one value show which rule wins: SpawnGun in hand gives "Use" on a full
    /// cell but "Put" on an empty one, and a loose item gives "Take" with a Backpack but "Use" with
    /// an Ak.
    /// </summary>
    public static TheoryData<string, string?, string> Rules => new()
    {
        // pointed target, held group (null: empty hand), label afterwards
        { "empty cell", null, "" },
        { "empty cell", "Backpack", "Put" },
        { "empty cell", "SpawnGun", "Put" },
        { "full cell", null, "Take" },
        { "full cell", "SpawnGun", "Use" },
        { "full cell", "Backpack", Previous },
        { "none", null, "" },
        { "none", "SpawnGun", "Use" },
        { "none", "Backpack", Previous },
        { "gear Backpack worn alive", null, "Put" },
        { "gear Backpack empty alive", "Backpack", "Wear" },
        { "gear Backpack empty alive", "Outerwear", Previous },
        { "gear Backpack worn alive", "Backpack", Previous },
        { "gear Outerwear worn dead", null, "Take" },
        { "gear Backpack empty dead", null, "Take" },
        { "gear Hat worn dead", null, Previous },
        { "gear Backpack empty dead", "Backpack", Previous },
        { "loose item", null, "Take" },
        { "loose item", "Backpack", "Take" },
        { "loose item", "Ak", "Use" },
        { "closer", null, "Use" },
        { "closer", "Bot", "Use" },
        { "plain", null, Previous },
        { "plain", "Smoke", "Use" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void LabelFollowsTheFirstRuleThatApplies(string target, string? held, string expected)
    {
        using var s = new Scene();
        BuildTarget(s, target);
        // The marker goes in after this aim because pointing at the start target is itself a
        // change that may write the label.
        s.Pointer.AimAt(LaneStart);
        s.Label.Value = Previous;
        if (held is not null) s.Player.SaveIndexItem = new SaveIndexItem(held, 0, 0, 0);

        // For "none" the camera leaves the start target for an empty lane, which raises the event
        // with no target.
        s.Pointer.AimAt(target == "none" ? LaneNothing : LaneTarget);

        Assert.Equal(expected, s.Label.Value);
    }

    [Fact]
    public void LabelIsReadInTheLanguageCurrentWhenTheRuleApplies()
    {
        using var s = new Scene();
        BuildTarget(s, "loose item");
        s.Pointer.AimAt(LaneStart);
        // Switched after the selector got its strings and after the first aim, so the Russian text
        // shows that the language is looked up at the moment of writing.
        Prefs.SetString("Language", "ru");

        s.Pointer.AimAt(LaneTarget);

        Assert.Equal("Взять", s.Label.Value);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("Backpack", 1)]
    public void FirstTakeIsMarkedWhenTheTargetChangesWithSomethingInHand(string? held, int expected)
    {
        using var s = new Scene();
        BuildTarget(s, "plain");
        if (held is not null) s.Player.SaveIndexItem = new SaveIndexItem(held, 0, 0, 0);

        // No start aim is needed here: going from nothing to the plain target already counts as a
        // change.
        s.Pointer.AimAt(LaneTarget);

        Assert.Equal(expected, Prefs.GetInt("FirstTake"));
    }

    [Fact]
    public void DestroyedButtonStopsLabelling()
    {
        using var s = new Scene();
        BuildTarget(s, "closer");
        s.Pointer.AimAt(LaneStart);
        EngineObject.Destroy(s.Selector);
        // Lets the destruction finish before the marker is written, so that only a label write
        // after it could fail the test.
        s.Pointer.Engine.Frames(1);
        s.Label.Value = Previous;

        // A live selector would write "Use" for a closer even with an empty hand, so the marker
        // surviving shows that the selector no longer reacts.
        s.Pointer.AimAt(LaneTarget);

        Assert.Equal(Previous, s.Label.Value);
    }
}

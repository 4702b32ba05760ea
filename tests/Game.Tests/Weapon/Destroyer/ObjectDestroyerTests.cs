/*
 * Checks what the delete tool accepts as a target, when its button is live and what a press does.
 * Fixture builds one named kind of object ahead of the camera and says what should be deleted,
 * AimAt turns the view to it, and frames then let the tool find its target before a test presses
 * anything. Deletions are confirmed both by the object's state and by the logged message. The
 * remaining tests cover the tag setting, a missing button, and things the player drives or
 * controls.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Game.NPC;
using Game.Weapon.Destroyer;

namespace Game.Tests.Weapon.Destroyer;

public class ObjectDestroyerTests
{
    /// <summary>
    /// Leaving out the button is a case of its own, so the tool is built in code with its camera,
    /// tag and button set before the first frame.
    /// </summary>
    private static ObjectDestroyer Destroyer(ToolRig rig, bool withButton = true, string tag = "SpawnObject")
    {
        var destroyer = new GameObject("Object Destroyer").AddComponent<ObjectDestroyer>();
        destroyer.cam = rig.Camera;
        destroyer.targetTag = tag;
        if (withButton) destroyer.destroyButton = UIFactory.CreateButton(UIFactory.CreateCanvas("Buttons").Transform, "Delete");
        return destroyer;
    }

    /// <summary>Builds the named fixture 5 m ahead at eye height; returns what a press must delete (none for a non-target) and the object aimed at.</summary>
    private static (GameObject? Target, GameObject Aimed) Fixture(ToolRig rig, string kind)
    {
        var at = new Vector3(0f, 1.6f, 5f);
        GameObject Solid(string name, string tag, Transform? parent = null)
        {
            // The position is assigned after parenting and in world space, so a child lands at the
            // aim point wherever its parent stands.
            var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
            go.Tag = tag;
            go.Transform.Position = at;
            go.AddComponent<BoxCollider>();
            return go;
        }
        switch (kind)
        {
            case "crate":
                var crate = rig.Crate(0f, 1.2f, 4.6f);
                // Keeps the crate from falling or being pushed while frames run, so the aim stays
                // valid.
                crate.GetComponent<Rigidbody>()!.IsKinematic = true;
                return (crate, crate);
            case "tagged object":
                var box = Solid("Box", "SpawnObject");
                return (box, box);
            case "bot limb":
            case "untagged bot":
                // The two bots differ in the root's tag alone. The limb that gets hit is untagged
                // in both, so the tool has to look up to the bot: with SpawnObject the whole bot
                // is the target, with NPC there is none.
                var bot = new GameObject("Bot") { Tag = kind == "bot limb" ? "SpawnObject" : "NPC" };
                bot.Transform.Position = at - new Vector3(0f, 1f, 0f);
                bot.AddComponent<BotController>();
                var limb = Solid("Upper arm", "Untagged", bot.Transform);
                return (kind == "bot limb" ? bot : null, limb);
            case "car":
                // A car counts as a target through its own tag, although the tool is set to
                // SpawnObject.
                var car = Solid("Car", "Car");
                return (car, car);
            case "untagged vehicle":
                var van = Solid("Van", "Untagged");
                return (null, van);
            case "ground":
                return (null, GameObject.Find("Ground")!);
            default:
                // Serves the miss case: an object without a collider, there so that the caller has
                // something to check as still alive.
                return (null, new GameObject("Sky"));
        }
    }

    private static void AimAt(ToolRig rig, string kind, GameObject aimed)
    {
        if (kind == "ground") rig.Aim(new Vector3(0f, 0f, 3f));
        else if (kind == "miss") rig.AimAtSky();
        else rig.Aim(kind == "crate" ? aimed.Transform.Position + new Vector3(0f, 0.4f, 0f) : aimed.Transform.Position);
    }

    public static readonly TheoryData<string> Kinds = new() { "crate", "tagged object", "bot limb", "untagged bot", "car", "untagged vehicle", "ground", "miss" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheButtonIsLiveExactlyOverADeletableTarget(string kind)
    {
        using var rig = new ToolRig(holdTool: false);
        var destroyer = Destroyer(rig);
        var (target, aimed) = Fixture(rig, kind);
        AimAt(rig, kind, aimed);
        rig.Engine.Frames(2);

        Assert.Same(target, destroyer.currentTarget);
        Assert.Equal(target is not null, destroyer.destroyButton!.Interactable);
    }

    /// <summary>
    /// Covers both ways to press with an empty hand, a weapon and an idle transfer tool. The
    /// untagged vehicle is the counter-case that has to survive.
    /// </summary>
    [Theory]
    [InlineData("crate", "button", "nothing")]
    [InlineData("bot limb", "right mouse", "weapon")]
    [InlineData("car", "button", "transfer tool")]
    [InlineData("tagged object", "right mouse", "transfer tool")]
    [InlineData("untagged vehicle", "right mouse", "nothing")]
    public void APressDeletesTheTargetWhateverIsHeld(string kind, string press, string held)
    {
        using var rig = new ToolRig(holdTool: held == "transfer tool");
        if (held == "weapon") rig.Slot.Target = new GameObject("Ak(Clone)");
        var destroyer = Destroyer(rig);
        var (target, aimed) = Fixture(rig, kind);
        AimAt(rig, kind, aimed);
        rig.Engine.Frames(2);

        if (press == "button") destroyer.destroyButton!.OnClick.Invoke();
        else rig.Engine.KeyDown(KeyCode.Mouse1);
        rig.Engine.Frames(2);

        var deleted = target is not null;
        // For a bot limb the aimed object and the target differ, so the loss of either counts as a
        // deletion here; the next check then insists on the target itself.
        Assert.Equal(deleted, !aimed.IsAlive() || (target is not null && !target.IsAlive()));
        if (deleted) Assert.False(target!.IsAlive());
        else Assert.True(aimed.IsAlive());
        // Two frames pass after the press, yet exactly one message is allowed: a press must not
        // delete twice.
        Assert.Equal(deleted ? 1 : 0, rig.Engine.LogMessages().Count(m => m == "DestroyTarget "));
        // Holds in every case: the deleted target is gone, and the untagged vehicle never was one.
        Assert.False(destroyer.destroyButton!.Interactable);
    }

    [Fact]
    public void TheTagIsSetPerSceneAndAnEmptyTagIsReported()
    {
        using var rig = new ToolRig(holdTool: false);
        var props = Destroyer(rig, tag: "Prop");
        var prop = new GameObject("Prop") { Tag = "Prop" };
        prop.Transform.Position = new Vector3(0f, 1.6f, 5f);
        prop.AddComponent<BoxCollider>();
        rig.Aim(prop.Transform.Position);
        rig.Engine.Frames(2);
        Assert.Same(prop, props.currentTarget);

        // The prop now carries the usual spawn tag, yet neither tool may pick it: a tool without a
        // tag reports an error and does not fall back to SpawnObject.
        prop.Tag = "SpawnObject";
        props.targetTag = "";
        var untagged = Destroyer(rig, tag: "");
        rig.Engine.Frames(2);
        Assert.Contains("Тег не указан!", rig.Engine.LogMessages(LogLevel.Error));
        Assert.False(untagged.currentTarget.IsAlive());
        Assert.False(props.currentTarget.IsAlive());

        // Cars are recognised apart from the configured tag, so even the tool without one finds
        // its target now.
        prop.Tag = "Car";
        rig.Engine.Frames(1);
        Assert.Same(prop, untagged.currentTarget);
    }

    /// <summary>
    /// Without a button the tool logs an error and never takes a target, so the mouse press and the
    /// direct call both leave a deletable box alone.
    /// </summary>
    [Fact]
    public void WithoutAButtonTheToolLogsAndStaysInert()
    {
        using var rig = new ToolRig(holdTool: false);
        var destroyer = Destroyer(rig, withButton: false);
        var (target, aimed) = Fixture(rig, "tagged object");
        AimAt(rig, "tagged object", aimed);
        rig.Engine.Frames(2);
        rig.Engine.KeyDown(KeyCode.Mouse1);
        rig.Engine.Frames(2);
        destroyer.DestroyTarget();
        rig.Engine.Frames(1);

        Assert.Contains("DestroyButton не назначена в инспекторе!", rig.Engine.LogMessages(LogLevel.Error));
        Assert.True(target!.IsAlive());
        Assert.False(destroyer.currentTarget.IsAlive());
    }

    /// <summary>
    /// Protection applies to the press and not to the aiming: the object still becomes the current
    /// target, and only its deletion is refused.
    /// </summary>
    [Theory]
    [InlineData("driven car")]
    [InlineData("driven car, its body part aimed")]
    [InlineData("controlled bot")]
    public void WhatThePlayerDrivesOrControlsIsNeverDeleted(string kind)
    {
        using var rig = new ToolRig(holdTool: false);
        var destroyer = Destroyer(rig);
        var (target, aimed) = Fixture(rig, kind == "controlled bot" ? "bot limb" : "car");
        if (kind == "controlled bot") target!.GetComponent<BotController>()!.isControlls = true;
        else if (kind == "driven car") destroyer.drivenVehicle = target;
        else
        {
            // The driven object is a child of the car here, so the tool has to relate it to the
            // aimed parent instead of comparing the two directly.
            var seat = new GameObject("Seat", target!.Transform);
            destroyer.drivenVehicle = seat;
        }
        // The car kind stands for a plain aim at the object's own position, which fits the bot's
        // limb as well.
        AimAt(rig, "car", aimed);
        rig.Engine.Frames(2);
        Assert.Same(target, destroyer.currentTarget);

        rig.Engine.KeyDown(KeyCode.Mouse1);
        rig.Engine.Frames(2);

        Assert.True(target!.IsAlive());
        Assert.DoesNotContain("DestroyTarget ", rig.Engine.LogMessages());
    }
}

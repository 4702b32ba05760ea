/*
 * Builds the player, the touch controls and the hub with the game's own builders and drives them
 * by taps, keys and the wheel, so the wiring between them is tested as well. BuiltHub keeps the
 * order that this needs: a scene is loaded, the player is spawned, the HUD is made from the
 * player, and the hub from both. Tests then read the item in the cell, the manager's panels and
 * the stored preferences. One test checks the item templates without a hub, and the last one
 * measures the contrast of the key legend.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Composition;
using Game.Content.Items;
using Game.Content.Player;
using Game.FirstPerson.Look;
using Game.FirstPerson.Movement;
using Game.UI;
using Inventory;
using Tests.Support;

namespace Game.Tests.UI;

/// <summary>The hub as the builder makes it for the game's player, driven by taps on its controls and by keys.</summary>
public class HubBuilderTests
{
    private sealed class BuiltHub : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the engine is live when the
        /// builders start to create objects.
        /// </summary>
        public readonly TestEngine Engine = new();
        public readonly PlayerCell Cell;
        public readonly CameraLook Look;
        public readonly PlayerHud PlayerHud;
        public readonly Game.UI.Hub Hub;

        public BuiltHub()
        {
            // The order of these calls gives the scene numbers: Menu 0, Tutorial 1, Map 2. Their
            // set-up is empty, so the map holds only what is built below.
            Engine.Context.BuildList.Add("Menu", _ => { });
            Engine.Context.BuildList.Add("Tutorial", _ => { });
            Engine.Context.BuildList.Add("Map", _ => { });
            Engine.Context.Scenes.LoadNow(2);
            var player = PlayerTemplate.Spawn(new Vector3(0f, 0.1f, 0f));
            Cell = player.GetComponent<PlayerCell>()!;
            Look = player.GetComponent<CameraLook>()!;
            PlayerHud = HudBuilder.Build(player.GetComponent<MovementController>()!, Cell);
            Hub = HubBuilder.Build(Cell, Look, PlayerHud.canvas!.GameObject, PlayerHud.stick);
            // The first item comes into the hand only once frames have run, and the tests rely on
            // finding it there.
            Engine.Frames(2);
        }

        public UIManager Manager => Hub.Manager;

        public void Tap(Component control) => Engine.Tap(control);

        /// <summary>
        /// Finds buttons on closed panels too. Single throws when the name is missing or used
        /// twice, so it must be unique within the hub's canvas.
        /// </summary>
        public Button ButtonNamed(string name) =>
            Hub.Canvas.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == name);

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void EveryItemIsATemplateWithAModelAHandOffsetAndAPose()
    {
        using var engine = new TestEngine();
        var offsets = ItemsOffsetView.Load(ItemsOffsetView.InHandAsset);
        var poses = ConfigHands.Load();
        foreach (var item in ItemTemplates.SwitcherItems)
        {
            var template = ItemTemplates.Get(item.TemplateName);
            Assert.True(template.IsAlive(), item.TemplateName);
            Assert.True(template.IsTemplate);
            Assert.Equal(item.TemplateName, template.Name);
            Assert.True(template.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count >= 3, item.TemplateName + " is a recognisable model");
            // The entry found must carry the group that was asked for, so a default entry does not
            // pass.
            Assert.Equal(item.Group, offsets.Find(item.Group).status);
            Assert.NotNull(poses.Find(item.Group));
            Assert.NotSame(UISprites.Circle, ItemIcons.For(item.TemplateName));
        }
        Assert.Empty(engine.LogMessages(LogLevel.Warning));
        // The order is part of the contract: the weapon buttons and icons in the tests below are
        // picked by position in this list, such as 1 for TransferGun and 5 for Uzi.
        Assert.Equal(["Spawn Gun", "TransferGun", "Ak", "M4", "M249", "Uzi", "RGD-5", "Smoke"], ItemTemplates.SwitcherItems.Select(i => i.TemplateName));
    }

    [Fact]
    public void TheMapStartsWithTheSpawnToolInTheHand()
    {
        using var hub = new BuiltHub();
        Assert.Same(hub.Manager, UIManager.Instance);
        // The "(Clone)" ending shows that the hand holds a copy and not the template itself.
        Assert.Equal("Spawn Gun(Clone)", hub.Cell.Target!.Name);
        Assert.Same(hub.Cell.parent, hub.Cell.Target.Transform.Parent);
        Assert.True(hub.Manager.SpawnGunPanel!.ActiveSelf);
        Assert.Same(hub.Manager.IconsWeapon[0], hub.Manager.CurrentWeapon!.Sprite);
        Assert.Empty(hub.Engine.LogMessages(LogLevel.Warning));
    }

    /// <summary>
    /// The name and the group can differ: the item "RGD-5" belongs to the group "RGD5".
    /// </summary>
    [Theory]
    [InlineData(1, "TransferGun(Clone)", "TransferGun")]
    [InlineData(2, "Ak(Clone)", "Ak")]
    [InlineData(5, "Uzi(Clone)", "Uzi")]
    [InlineData(6, "RGD-5(Clone)", "RGD5")]
    [InlineData(7, "Smoke(Clone)", "Smoke")]
    public void TappingAnItemOnTheWeaponPanelPutsItInTheHand(int id, string held, string group)
    {
        using var hub = new BuiltHub();
        hub.Engine.Tap(KeyCode.V);
        hub.Engine.Frames(2);
        Assert.True(hub.Manager.SelectWeaponPanel!.ActiveSelf);

        hub.Tap(hub.Hub.WeaponButtons[id]);

        Assert.Equal(held, hub.Cell.Target!.Name);
        Assert.Equal(group, hub.Cell.SaveIndexItem!.Value.GroupItem);
        Assert.False(hub.Manager.SelectWeaponPanel.ActiveSelf);
        Assert.Same(hub.Manager.IconsWeapon[id], hub.Manager.CurrentWeapon!.Sprite);
        // Only the transfer gun, id 1, has this panel; any other item leaves it closed.
        Assert.Equal(id == 1, hub.Manager.TranformGunPanel!.ActiveSelf);
        Assert.False(hub.Manager.SpawnGunPanel!.ActiveSelf);
    }

    [Fact]
    public void TheArrowsAndTheWheelStepThroughTheItems()
    {
        using var hub = new BuiltHub();
        hub.Tap(hub.ButtonNamed("Next Weapon"));
        Assert.Equal("TransferGun(Clone)", hub.Cell.Target!.Name);
        hub.Tap(hub.ButtonNamed("Previous Weapon"));
        hub.Tap(hub.ButtonNamed("Previous Weapon"));
        // From item 1, two steps back pass 0 and wrap to 7, the last item.
        Assert.Equal("Smoke(Clone)", hub.Cell.Target!.Name);
        // The event is queued for the next frame, so the single frame below delivers it. One notch
        // up from the last item wraps to the first.
        hub.Engine.Input.Add(InputEvent.Scroll(hub.Engine.NextFrame, 1f));
        hub.Engine.Frames(1);
        Assert.Equal("Spawn Gun(Clone)", hub.Cell.Target!.Name);
    }

    [Fact]
    public void PauseAndResumeByButton()
    {
        using var hub = new BuiltHub();
        hub.Tap(hub.ButtonNamed("Pause Button"));
        Assert.True(hub.Manager.PausePanel!.ActiveSelf);
        Assert.False(hub.Manager.MainPanels!.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("OpenPanel"));
        // Set by hand so that the check after the resume proves that the button itself puts the
        // time scale back to 1.
        Time.TimeScale = 0f;

        hub.Tap(hub.ButtonNamed("Button Resume"));
        Assert.False(hub.Manager.PausePanel.ActiveSelf);
        Assert.True(hub.Manager.MainPanels.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Prefs.GetInt("OpenPanel"));
        Assert.True(hub.Look.cameraControlEnabled);
    }

    [Fact]
    public void TheCatalogueOpensByButtonTurnsItsPagesAndCloses()
    {
        using var hub = new BuiltHub();
        hub.Tap(hub.ButtonNamed("Button Catalogue  Q"));
        var catalogue = hub.Manager.SelectObgPanel!;
        Assert.True(catalogue.ActiveSelf);
        Assert.False(hub.Manager.MainPanels!.ActiveSelf);

        hub.Tap(hub.ButtonNamed("Button Vehicles"));
        // The pages exclude one another: opening the vehicles, the fourth page, must leave the
        // other three closed.
        Assert.Equal([false, false, false, true], hub.Manager.ObgPanels.Select(p => p.ActiveSelf));

        // Looked up inside the catalogue, because ButtonNamed would need "Close" to be unique in
        // the whole hub.
        hub.Tap(catalogue.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Close"));
        Assert.False(catalogue.ActiveSelf);
        Assert.True(hub.Manager.MainPanels.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt("OpenPanel"));
    }

    [Fact]
    public void DropButtonFollowsTheHandAndTheSelectButtonHasNoHandlerYet()
    {
        using var hub = new BuiltHub();
        var drop = hub.Manager.DropButton!.GetComponent<Button>()!;
        Assert.True(drop.Interactable);
        EngineObject.Destroy(hub.Cell.Target);
        // The button follows the hand frame by frame, so it needs time to notice that the item is
        // gone.
        hub.Engine.Frames(2);
        Assert.False(drop.Interactable);
        // The tools hang their handlers on the select button themselves; until one does, it is greyed out.
        var select = hub.Manager.SelectButton!;
        Assert.Equal(0, select.OnClick.ListenerCount);
        Assert.False(select.Interactable);
    }

    [Fact]
    public void TheTransferButtonsComeAliveWhenATransferToolIsSelected()
    {
        using var hub = new BuiltHub();
        Button[] shared = [hub.Manager.SelectButton!, hub.Manager.Plus!, hub.Manager.Minus!, hub.Manager.OffTransfer!];
        Assert.All(shared, b => Assert.False(b.Interactable));

        var tool = new GameObject("Transfer").AddComponent<FakeTransferTool>();
        // The tool is handed straight to the manager; it never passes through the player's hand.
        hub.Manager.SelectTransferGun(tool);
        hub.Engine.Frames(1);
        Assert.All(shared, b => Assert.True(b.Interactable));

        hub.Tap(hub.Manager.Plus!);
        hub.Tap(hub.Manager.SelectButton!);
        // Exactly one call per tap, so the handlers were attached once. The shared select button
        // reaches TryShoot.
        Assert.Equal((1, 1), (tool.Pluses, tool.Shots));
    }

    [Fact]
    public void BotControlsHideThePlayersTouchControls()
    {
        using var hub = new BuiltHub();
        hub.Manager.ShowBotControls();
        Assert.False(hub.PlayerHud.canvas!.GameObject.ActiveSelf);
        Assert.True(hub.Manager.NPCButtons!.ActiveSelf);
        hub.Manager.HideBotControls();
        Assert.True(hub.PlayerHud.canvas.GameObject.ActiveSelf);
        // Hiding the bot controls must also leave the bot's own panels closed.
        Assert.False(hub.Hub.BreakTimerPanel.ActiveSelf);
        Assert.False(hub.Hub.BotMenuPanel.ActiveSelf);
    }

    /// <summary>
    /// Relative luminance as used for text contrast: each channel is made linear, then weighted.
    /// The weights add up to 1, so white gives 1 and black 0.
    /// </summary>
    private static float Luminance(Engine.Mathematics.Color c)
    {
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    /// <summary>
    /// Takes two opposite corners as minimum and maximum, which holds as long as the rectangle is
    /// not rotated.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenRect(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void TheKeyLegendStaysReadableOverABrightSky()
    {
        using var hub = new BuiltHub();
        var legend = GameObject.Find("Key Legend")!.GetComponent<Text>()!;
        var (min, max) = ScreenRect(legend.RectTransform);
        // What is drawn under the legend: the images before it among its siblings that cover it, over a white sky.
        var behind = new Engine.Mathematics.Color(1f, 1f, 1f);
        var parent = legend.Transform.Parent!;
        // Later siblings are drawn on top, so only those before the legend lie behind it, and they
        // are blended in drawing order.
        for (var i = 0; i < legend.Transform.GetSiblingIndex(); i++)
        {
            var image = parent.GetChild(i).GetComponent<Image>();
            if (!image.IsAlive() || !image.GameObject.ActiveInHierarchy) continue;
            var (bMin, bMax) = ScreenRect(image.RectTransform);
            // An image that leaves part of the legend uncovered is skipped, since the text there
            // would still stand on the bare sky.
            if (bMin.X > min.X || bMin.Y > min.Y || bMax.X < max.X || bMax.Y < max.Y) continue;
            var a = image.Color.A;
            // Ordinary alpha blending: black at alpha 0.6 over white leaves a grey of 0.4.
            behind = new Engine.Mathematics.Color(image.Color.R * a + behind.R * (1f - a), image.Color.G * a + behind.G * (1f - a), image.Color.B * a + behind.B * (1f - a));
        }
        // Sorting the two makes the ratio work for light text on dark as well as dark on light.
        var lighter = MathF.Max(Luminance(legend.Color), Luminance(behind));
        var darker = MathF.Min(Luminance(legend.Color), Luminance(behind));
        // The ratio runs from 1 for equal colours to 21 for black on white (1.05 / 0.05); 4.5 is
        // the usual minimum for normal text.
        var contrast = (lighter + 0.05f) / (darker + 0.05f);
        Assert.True(contrast >= 4.5f, $"contrast {contrast:0.00} against {behind}");
    }
}

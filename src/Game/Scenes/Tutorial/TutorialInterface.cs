/*
 * Creates the tutorial's screen elements and stores them in the fields of the TutorialManager it
 * is given. Build is the entry point: private helpers make one kind of element each, and Build
 * places, hides and wires the results. It needs a finished player kit, because it borrows buttons
 * and click handlers from the kit's hub and HUD. TutorialScene calls it while the manager's object
 * is still switched off, so the fields are filled before the manager starts.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Game.Composition;
using Game.Content.Languages;
using Game.Shell;
using Game.UI;
using Localisation;
using static Game.UI.HudTheme;
using Color = Engine.Mathematics.Color;

namespace Game.Scenes.Tutorial;

/// <summary>
/// The tutorial's own interface over the hub: the two swipe panels, the hints, the door and catalogue buttons, the
/// spawn and hit counters, the hint panel with its finger, and the fade screen on a canvas above everything.
/// </summary>
public static class TutorialInterface
{
    public const string CanvasName = "Tutorial Canvas";
    public const string FadeCanvasName = "Fade Canvas";
    public const int SortingOrder = 20;
    public const int FadeSortingOrder = 100;
    public const string HintName = "Tutorial Hint";
    public const string HintCloseName = "Hint Close Button";

    /// <summary>
    /// Built on first use and then shared, since the clips hold no reference to a particular panel:
    /// they address children by name, relative to the animator's object.
    /// </summary>
    private static readonly Lazy<AnimatorController> hintController = new(BuildHintController);

    /// <summary>Builds the interface and hands its parts to <paramref name="manager"/>; returns the hint panel.</summary>
    public static Shell.Tutorial Build(TutorialManager manager, PlayerKit kit)
    {
        var canvas = UIFactory.CreateCanvas(CanvasName, new Vector2(1280f, 720f), SortingOrder);
        var root = canvas.Transform;
        var hub = kit.Hub.Manager;
        canvas.GameObject.AddComponent<CanvasHiddenWhileShown>().panel = hub.SettingsPanel;

        // The two swipe panels share one place, as do the three hints below them. Each hangs from
        // its top edge: a swipe panel covers 24 to 94 units below the canvas top and a hint starts
        // at 104, so one of each fits with a gap of 10.
        manager.mobileSwipePanel1 = Banner(root, "Swipe Panel 1", TutorialTexts.SwipeToLook, -24f, new Vector2(680f, 70f), withHand: true);
        manager.mobileSwipePanel2 = Banner(root, "Swipe Panel 2", TutorialTexts.SwipeAgain, -24f, new Vector2(680f, 70f), withHand: true);
        manager.mobileSwipePanel1.SetActive(false);
        manager.mobileSwipePanel2.SetActive(false);
        manager.ForTake = Banner(root, "Hint Take", TutorialTexts.LookAndPress, -104f, HintSize, withHand: false);
        manager.ForSpawn = Banner(root, "Hint Spawn", TutorialTexts.FireToSpawn, -104f, HintSize, withHand: false);
        manager.ForSpawn.SetActive(false);
        manager.ForTakeTransfer = Banner(root, "Hint Transfer", TutorialTexts.GrabAndPlace, -104f, HintSize, withHand: false);
        manager.ForTakeTransfer.SetActive(false);

        (manager.spawnCounterUI, manager.spawnCounterText) = Counter(root, "Spawn Counter", TutorialTexts.Spawned);
        (manager.shootingCounterUI, manager.hitCounterText) = Counter(root, "Shooting Counter", TutorialTexts.TargetsHit);

        manager.firstUIButton = ActionButton(root, "First Door Button", TutorialTexts.OpenDoor);
        manager.secondUIButton = ActionButton(root, "Second Door Button", TutorialTexts.OpenDoor);
        var hint = HintPanel(root, hub);
        var catalogue = ActionButton(root, "Open Catalogue Button", TutorialTexts.OpenCatalogue);
        catalogue.OnClick.AddListener(hub.OpenSelectobj);
        catalogue.OnClick.AddListener(hint.SetSecondTutor);
        manager.openSpawnPanelButton = catalogue.GameObject;

        // Both fields hold the same HUD button, so hiding it or changing its listeners through one
        // field affects the other too.
        manager.pickUpWeaponButton = kit.Hud.actionButton;
        manager.secondWeaponButton = kit.Hud.actionButton;
        // A hub without a live drop button is accepted, and the manager then gets null here.
        // Otherwise the button starts hidden.
        manager.DropButton = hub.DropButton.IsAlive() ? hub.DropButton.GetComponent<Button>() : null;
        if (hub.DropButton.IsAlive()) hub.DropButton.SetActive(false);
        manager.fadeOutScreen = FadeScreen();
        return hint;
    }

    /// <summary>Two lines of hint between the tool panel on the right and the pause button on the left.</summary>
    private static readonly Vector2 HintSize = new(620f, 78f);

    /// <summary>
    /// Returns the panel's object, so the caller can show or hide the whole banner. With a hand, 70
    /// units stay free on the left: at a width of 680 the label is 680 - 30 - 70 = 580 wide and
    /// moves 35 to the right, starting at -255, while the hand ends at -276.
    /// </summary>
    private static GameObject Banner(Transform root, string name, TranslatableString text, float y, Vector2 size, bool withHand)
    {
        var panel = UIFactory.CreatePanel(root, name, size, GlassAt(0.78f));
        panel.RaycastTarget = false;
        Anchor(panel.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, y));
        var handRoom = withHand ? 70f : 0f;
        var label = UIFactory.CreateText(panel.Transform, text.GetString(), 21f, Ink, size: new Vector2(size.X - 30f - handRoom, size.Y - 8f));
        label.RectTransform.AnchoredPosition = new Vector2(handRoom * 0.5f, 0f);
        TranslatedLabel.Attach(label, text);
        if (withHand)
        {
            var hand = UIFactory.CreateImage(panel.Transform, "Hand", Highlight, UISprites.Hand, new Vector2(48f));
            hand.RaycastTarget = false;
            hand.RectTransform.AnchoredPosition = new Vector2(-size.X * 0.5f + 40f, 0f);
        }
        return panel.GameObject;
    }

    /// <summary>
    /// Both counters go to the same top right corner and start hidden. The panel is returned for
    /// showing and hiding, the text for writing the number.
    /// </summary>
    private static (GameObject Panel, Text Count) Counter(Transform root, string name, TranslatableString caption)
    {
        var panel = UIFactory.CreatePanel(root, name, new Vector2(260f, 64f), GlassAt(0.78f));
        panel.RaycastTarget = false;
        Anchor(panel.RectTransform, new Vector2(1f, 1f), new Vector2(-24f, -24f));
        var label = UIFactory.CreateText(panel.Transform, caption.GetString(), 20f, Muted, TextAnchor.MiddleLeft, new Vector2(150f, 40f), "Caption");
        label.RectTransform.AnchoredPosition = new Vector2(-42f, 0f);
        TranslatedLabel.Attach(label, caption);
        var count = UIFactory.CreateText(panel.Transform, string.Format(TutorialManager.CounterFormat, 0), 30f, Ink, TextAnchor.MiddleRight, new Vector2(110f, 44f), "Count");
        count.RectTransform.AnchoredPosition = new Vector2(66f, 0f);
        panel.GameObject.SetActive(false);
        return (panel.GameObject, count);
    }

    /// <summary>A hidden button at the bottom centre, where the door and catalogue buttons appear one at a time.</summary>
    private static Button ActionButton(Transform root, string name, TranslatableString text)
    {
        var button = UIFactory.CreateButton(root, text.GetString(), null, new Vector2(300f, 68f), Warm);
        button.GameObject.Name = name;
        Anchor(button.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, 150f));
        // The label is looked up while the button is still active; hiding the button first would
        // call for includeInactive, as in HintPanel.
        var label = button.GetComponentInChildren<Text>()!;
        label.FontSize = 26f;
        TranslatedLabel.Attach(label, text);
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// The hint panel: a text, a close button and a finger pointing at it, played by an animator with the states
    /// "First" and "Second". The close button ends the hint and resumes the game's time.
    /// </summary>
    private static Shell.Tutorial HintPanel(Transform root, UIManager hub)
    {
        var rect = UIFactory.CreateRect(root, HintName);
        rect.Stretch();
        var go = rect.GameObject;
        // Kept off while components are added and fields filled, then switched on as the last
        // step, so that neither the animator nor the hint starts with missing references.
        go.SetActive(false);
        // The names Panel and Finger are the paths HintClip animates, and both must remain direct
        // children of the animator's object, or the clips no longer find them.
        var panel = UIFactory.CreatePanel(rect.Transform, "Panel", new Vector2(680f, 280f), GlassAt(0.92f));
        var text = UIFactory.CreateText(panel.Transform, "", 25f, Ink, size: new Vector2(620f, 150f), name: "Hint Text");
        text.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        var close = UIFactory.CreateButton(panel.Transform, TutorialTexts.Close.GetString(), null, new Vector2(220f, 60f), Accent);
        close.GameObject.Name = HintCloseName;
        close.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -88f);
        // The root is off at this point, so a lookup limited to active objects would miss the
        // label.
        TranslatedLabel.Attach(close.GetComponentInChildren<Text>(includeInactive: true)!, TutorialTexts.Close);
        var finger = UIFactory.CreateImage(rect.Transform, "Finger", Highlight, UISprites.Hand, new Vector2(64f));
        // The finger overlaps the close button's corner during its tap, so it must not take the
        // press itself.
        finger.RaycastTarget = false;
        finger.RectTransform.AnchoredPosition = new Vector2(150f, -150f);

        var animator = go.AddComponent<Animator>();
        animator.Controller = hintController.Value;
        // The second hint plays while the game's time stands still.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var hint = go.AddComponent<Shell.Tutorial>();
        hint.First = TutorialTexts.FirstHint;
        hint.Second = TutorialTexts.SecondHint;
        hint.Third = TutorialTexts.ThirdHint;
        hint.animator = animator;
        hint.TutorialText = text;
        hint.TutorialPanel = panel.GameObject;
        hint.TutorialFinger = finger.GameObject;
        // Ending the hint alone would leave the game's time stopped: the close button resumes it too.
        close.OnClick.AddListener(hint.SecondComplete);
        close.OnClick.AddListener(hub.Proceed);
        go.SetActive(true);
        return hint;
    }

    /// <summary>
    /// State names come from the Tutorial component's constants, so that both sides agree on them.
    /// The two states move the finger alike; passing another position to HintClip would set them
    /// apart.
    /// </summary>
    private static AnimatorController BuildHintController()
    {
        var c = new AnimatorController("Tutorial Hint");
        c.BaseLayer.AddState(Shell.Tutorial.FirstState, HintClip(Shell.Tutorial.FirstState, new Vector2(150f, -150f)));
        c.BaseLayer.AddState(Shell.Tutorial.SecondState, HintClip(Shell.Tutorial.SecondState, new Vector2(150f, -150f)));
        return c;
    }

    /// <summary>Shows the panel and the finger, and taps the finger towards the close button.</summary>
    private static AnimationClip HintClip(string name, Vector2 finger)
    {
        // A one-second loop that begins and ends at the same point, so it repeats without a jump.
        // From (150, -150) the finger reaches (136, -136) at half a second, up and left towards
        // the button centred at (0, -88), and then returns.
        var clip = new AnimationClip(name, 1f, loop: true);
        clip.ActiveKeys("Panel", (0f, true));
        clip.ActiveKeys("Finger", (0f, true));
        clip.PositionKeys("Finger", (0f, new Vector3(finger, 0f)), (0.5f, new Vector3(finger.X - 14f, finger.Y + 14f, 0f)), (1f, new Vector3(finger, 0f)));
        return clip;
    }

    /// <summary>
    /// The full-screen image starts both inactive and at zero alpha, so a fade has to switch the
    /// object on and also raise the group's Alpha. While inactive it cannot cover the buttons
    /// below.
    /// </summary>
    private static GameObject FadeScreen()
    {
        var canvas = UIFactory.CreateCanvas(FadeCanvasName, new Vector2(1280f, 720f), FadeSortingOrder);
        var screen = UIFactory.CreateImage(canvas.Transform, "Fade Screen", new Color(0.02f, 0.02f, 0.03f), UISprites.White);
        screen.RectTransform.Stretch();
        var group = screen.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    /// <summary>
    /// Pins a point of the element to the same point of its parent, (0, 0) being bottom left and
    /// (1, 1) top right. As the pivot matches the anchor, the offset is the margin whatever the
    /// size: (1, 1) with (-24, -24) leaves 24 units free at the top and right.
    /// </summary>
    private static void Anchor(RectTransform rt, Vector2 corner, Vector2 offset)
    {
        rt.AnchorMin = rt.AnchorMax = corner;
        rt.Pivot = corner;
        rt.AnchoredPosition = offset;
    }
}

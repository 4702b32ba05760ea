/*
 * Builds a demo scene in code: Build sets up the 3D backdrop, creates one canvas and passes its
 * transform to a helper for each panel. AddStatus returns the shared status text, and listeners in
 * the controls and the scroll list write to it, so it must exist before they are built. Afterwards
 * the scene's own code runs in those listeners and in two nested behaviours: Fader changes the
 * tip's alpha each frame, and PointerPad turns pointer events into rings and a readout. Panels sit
 * at fixed offsets worked out against the canvas size, so resizing one can make it overlap its
 * neighbours.
 */
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Game.Scenes;

/// <summary>
/// The interface toolkit on show: buttons, a toggle, a slider, a dropdown, a scroll list, English and Russian
/// text, a panel fading in and out, a label standing in the 3D scene and a touch pad that shows every active
/// pointer's position and delta. Every control is live with the mouse (pointer 0) or touches.
/// </summary>
public static class UiGalleryScene
{
    private static readonly Color Accent = new(0.25f, 0.55f, 0.95f);
    private static readonly Color Ink = new(0.92f, 0.94f, 0.97f);
    private static readonly Color Muted = new(0.62f, 0.67f, 0.75f);

    public static void Build(Scene scene)
    {
        _ = scene;
        AddBackdrop();
        var canvas = UIFactory.CreateCanvas("Gallery Canvas", new Vector2(1280, 720));
        var root = canvas.Transform;
        AddTitle(root);
        var status = AddStatus(root);
        AddControls(root, status);
        AddLanguages(root);
        AddScrollList(root, status);
        AddFadingTip(root);
        AddTouchPad(root);
    }

    private static void AddBackdrop()
    {
        (EnvironmentPreset.Default with { SetsSky = false }).WithSun(new Vector3(50f, -30f, 0f), Color.White, 0.8f).Apply();
        EnvironmentPreset.AddGround(new Material("Ground", new Color(0.45f, 0.62f, 0.42f)), 100f);
        var crate = Primitives.CreateObject(PrimitiveType.Cube, new Material("Crate", new Color(0.85f, 0.6f, 0.3f)), "Crate");
        // The sign below repeats this x and z with a greater y, so move both together or the label
        // leaves its crate.
        crate.Transform.Position = new Vector3(0f, 0.5f, 4f);
        crate.Transform.EulerAngles = new Vector3(0f, 25f, 0f);
        var camera = EnvironmentPreset.AddCamera(60f, listener: false);
        camera.Transform.Position = new Vector3(0f, 1.7f, -1.5f);
        camera.Transform.EulerAngles = new Vector3(-6f, 0f, 0f);

        // A sign floating above the crate, drawn in the 3D scene.
        var sign = UIFactory.CreateWorldCanvas("Crate Label", new Vector3(0f, 1.55f, 4f), new Vector2(250f, 60f));
        var plate = UIFactory.CreatePanel(sign.Transform, "Plate", Vector2.Zero, new Color(0.08f, 0.1f, 0.14f, 0.85f));
        plate.RectTransform.Stretch();
        var label = UIFactory.CreateText(sign.Transform, "Crate · Ящик", 28f, Ink);
        label.RectTransform.Stretch();

    }

    private static void AddTitle(Transform root)
    {
        var bar = UIFactory.CreatePanel(root, "Title Bar", new Vector2(520f, 60f));
        Anchor(bar.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -16f));
        var title = UIFactory.CreateText(bar.Transform, "Interface Gallery", 30f, Ink);
        title.RectTransform.Stretch();
    }

    private static Text AddStatus(Transform root)
    {
        var pill = UIFactory.CreatePanel(root, "Status", new Vector2(360f, 34f), new Color(0.1f, 0.12f, 0.16f, 0.7f));
        // The title bar ends 16 + 60 = 76 units below the top, so 84 leaves a gap of 8. This pill
        // ends at 118, and the languages panel starts at 126 for the same gap.
        Anchor(pill.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -84f));
        var status = UIFactory.CreateText(pill.Transform, "Tap a control", 19f, Ink, name: "Status Text");
        status.RectTransform.Stretch();
        return status;
    }

    private static void AddControls(Transform root, Text status)
    {
        // The rows add up to 308 units, the six gaps to 72 and the padding to 36: 416 of the 446
        // available. A further row needs a taller panel, and the touch pad begins only 36 units
        // below this one at a canvas height of 720.
        var panel = UIFactory.CreatePanel(root, "Controls", new Vector2(360f, 446f));
        Anchor(panel.RectTransform, new Vector2(0f, 1f), new Vector2(24f, -24f));
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(20f, 20f, 18f, 18f);
        column.Spacing = 12f;
        column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;

        Heading(panel.Transform, "Controls");
        var clicks = 0;
        var play = UIFactory.CreateButton(panel.Transform, "Play", null, new Vector2(0f, 56f));
        Height(play.GameObject, 56f);
        // The lambda captures the variable itself, so the count lasts as long as the listener. The
        // increment runs before the comparison: the first press reads "1 time", the second "2
        // times".
        play.OnClick.AddListener(() => status.Value = "Play pressed " + ++clicks + (clicks == 1 ? " time" : " times"));

        var row = UIFactory.CreateRect(panel.Transform, "Icon Row");
        // Four icons of 60 with three gaps of 12 take 276 units, within the 320 left between the
        // panel's side paddings.
        Height(row.GameObject, 64f);
        var icons = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        icons.Spacing = 12f;
        icons.ChildControlWidth = false;
        icons.ChildControlHeight = false;
        icons.ChildForceExpandWidth = false;
        icons.ChildAlignment = TextAnchor.MiddleCenter;
        var counter = 0;
        foreach (var (name, sprite, step) in new[] { ("Minus", UISprites.Minus, -1), ("Plus", UISprites.Plus, 1) })
        {
            var b = UIFactory.CreateIconButton(row.Transform, name, sprite, 60f);
            // Both buttons share one counter, while step is a fresh variable in each pass, so each
            // button keeps its own sign. The assignment yields the new value: Minus pressed first
            // shows "Counter -1".
            b.OnClick.AddListener(() => status.Value = "Counter " + (counter += step));
        }
        UIFactory.CreateIconButton(row.Transform, "Settings", UISprites.Gear, 60f, new Color(0.35f, 0.4f, 0.48f))
            .OnClick.AddListener(() => status.Value = "Settings");
        UIFactory.CreateIconButton(row.Transform, "Close", UISprites.Cross, 60f, new Color(0.85f, 0.3f, 0.3f))
            .OnClick.AddListener(() => status.Value = "Close");

        var toggle = UIFactory.CreateToggle(panel.Transform, "Sound on", true);
        Height(toggle.GameObject, 44f);
        toggle.OnValueChanged.AddListener(on => status.Value = on ? "Sound on" : "Sound off");

        // The text repeats the slider's starting value because the listener rewrites it only on a
        // change; alter the two together.
        var volumeLabel = UIFactory.CreateText(panel.Transform, "Volume 0.75", 20f, Muted, TextAnchor.MiddleLeft, name: "Volume Label");
        Height(volumeLabel.GameObject, 24f);
        var slider = UIFactory.CreateSlider(panel.Transform, 0f, 1f, 0.75f);
        Height(slider.GameObject, 36f);
        slider.OnValueChanged.AddListener(v => volumeLabel.Value = "Volume " + NumberFormat.Fixed(v, 2));

        var quality = UIFactory.CreateDropdown(panel.Transform, new[] { "Low", "Medium", "High", "Ultra" });
        Height(quality.GameObject, 52f);
        // Index 2 is "High". Setting it without notification keeps the status at its opening
        // prompt.
        quality.SetValueWithoutNotify(2);
        quality.OnValueChanged.AddListener(i => status.Value = "Quality: " + quality.Options[i].Text);
    }

    private static void AddLanguages(Transform root)
    {
        var panel = UIFactory.CreatePanel(root, "Languages", new Vector2(440f, 250f));
        Anchor(panel.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -126f));
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(22f, 22f, 18f, 18f);
        column.Spacing = 10f;
        column.ChildForceExpandHeight = false;
        Heading(panel.Transform, "English · Русский");
        Paragraph(panel.Transform, "Build, drive and explore: every panel scales with the screen and stays sharp.");
        Paragraph(panel.Transform, "Стройте, управляйте и исследуйте: интерфейс чёткий при любом масштабе.");
        // 1234.5 lies exactly between two integers and 2.675 has no exact binary form, so this
        // line displays how NumberFormat handles both.
        var stats = UIFactory.CreateText(panel.Transform, "Score " + NumberFormat.Format(1234.5, "0") + " · Очки " + NumberFormat.Fixed(2.675, 2), 20f, Accent,
            TextAnchor.MiddleLeft);
        Height(stats.GameObject, 26f);
    }

    private static void AddScrollList(Transform root, Text status)
    {
        var scroll = UIFactory.CreateScrollView(root, new Vector2(300f, 470f), out var content, 8f);
        Anchor(scroll.RectTransform, new Vector2(1f, 1f), new Vector2(-24f, -24f));
        var names = new[] { "Hammer", "Молоток", "Spawn gun", "Ящик", "Wheel", "Колесо", "Door", "Дверь", "Grenade", "Граната", "Lamp", "Лампа", "Rope", "Верёвка", "Tank", "Танк" };
        for (var i = 0; i < names.Length; i++)
        {
            // The click handler needs this copy made inside the loop. A lambda over i would see
            // its final value, 16, and names[16] is out of range.
            var item = names[i];
            var b = UIFactory.CreateButton(content.Transform, (i + 1) + ". " + item, () => status.Value = "Picked " + item,
                color: i % 2 == 0 ? new Color(0.22f, 0.26f, 0.33f) : new Color(0.26f, 0.3f, 0.38f));
            // Sixteen buttons of 52 come to 832 units before any spacing, more than the view's
            // 470, so the list has something to scroll.
            Height(b.GameObject, 52f);
            var label = b.GetComponentInChildren<Text>()!;
            label.Alignment = TextAnchor.MiddleLeft;
            label.RectTransform.OffsetMin = new Vector2(16f, 0f);
        }
    }

    private static void AddFadingTip(Transform root)
    {
        var tip = UIFactory.CreatePanel(root, "Tip", new Vector2(580f, 52f), new Color(0.95f, 0.72f, 0.2f, 0.95f));
        // Moved 100 right of centre to clear the touch pad: on a canvas 1280 wide the tip spans
        // 450 to 1030 and the pad ends at 384. Centred, it would start at 350 and cover the pad's
        // edge.
        Anchor(tip.RectTransform, new Vector2(0.5f, 0f), new Vector2(100f, 24f));
        var text = UIFactory.CreateText(tip.Transform, "Tip: drag on the pad · Совет: ведите по панели", 21f, new Color(0.12f, 0.1f, 0.05f));
        text.RectTransform.Stretch();
        var group = tip.GameObject.AddComponent<CanvasGroup>();
        // The tip stays in place even at zero alpha, so it must not catch pointers meant for what
        // lies behind it.
        group.BlocksRaycasts = false;
        // Fader looks for the CanvasGroup on its own object, so the two belong on the same one.
        tip.GameObject.AddComponent<Fader>();
    }

    private static void AddTouchPad(Transform root)
    {
        var pad = UIFactory.CreatePanel(root, "Touch Pad", new Vector2(360f, 190f), new Color(0.1f, 0.12f, 0.16f, 0.75f));
        Anchor(pad.RectTransform, new Vector2(0f, 0f), new Vector2(24f, 24f));
        var hand = UIFactory.CreateImage(pad.Transform, "Hand", new Color(1f, 1f, 1f, 0.18f), UISprites.Hand, new Vector2(90f, 90f));
        // Keeps the picture out of hit testing, so a press over it reaches the pad's panel.
        hand.RaycastTarget = false;
        var readout = UIFactory.CreateText(pad.Transform, "", 18f, Ink, TextAnchor.UpperLeft, name: "Readout");
        readout.RectTransform.Stretch();
        readout.RectTransform.OffsetMin = new Vector2(14f, 10f);
        readout.RectTransform.OffsetMax = new Vector2(-14f, -10f);
        var tracker = pad.GameObject.AddComponent<PointerPad>();
        tracker.Readout = readout;
    }

    private static void Heading(Transform parent, string text)
    {
        var t = UIFactory.CreateText(parent, text, 24f, Ink, TextAnchor.MiddleLeft, name: "Heading");
        Height(t.GameObject, 32f);
    }

    private static void Paragraph(Transform parent, string text)
    {
        // No fixed height: the column asks the text how tall it wraps at the panel's width.
        UIFactory.CreateText(parent, text, 20f, Muted, TextAnchor.UpperLeft, name: "Paragraph");
    }

    /// <summary>
    /// Adds a new LayoutElement on each call, so call it once per object. The layout group reads
    /// the preferred height when it sizes its rows.
    /// </summary>
    private static void Height(GameObject go, float height) => go.AddComponent<LayoutElement>().PreferredHeight = height;

    /// <summary>
    /// Uses one point for anchors and pivot, so the offset runs from a canvas corner or edge to the
    /// same point of the panel. It must point inwards: corner (1, 1) with (-24, -24) leaves 24
    /// units at the top and right.
    /// </summary>
    private static void Anchor(RectTransform rt, Vector2 corner, Vector2 offset)
    {
        rt.AnchorMin = rt.AnchorMax = corner;
        rt.Pivot = corner;
        rt.AnchoredPosition = offset;
    }

    /// <summary>Fades its canvas group in and out over four seconds.</summary>
    private sealed class Fader : Behaviour
    {
        protected override void Update()
        {
            var group = GetComponent<CanvasGroup>();
            // The cosine has a period of 4 seconds and is mapped from -1..1 to 0..1: alpha is 1 at
            // 0 s, 0.5 at 1 s, 0 at 2 s and 1 again at 4 s.
            if (group.IsAlive()) group.Alpha = 0.5f + 0.5f * MathF.Cos(Time.RealTime * MathF.PI / 2f);
        }
    }

    /// <summary>Lists every pointer pressed on the pad with its position and last delta, and marks it with a ring.</summary>
    private sealed class PointerPad : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        /// <summary>
        /// Sorted by pointer id, so readout lines keep their order whichever finger moved last.
        /// </summary>
        private readonly SortedDictionary<int, (Vector2 Position, Vector2 Delta)> active = new();
        private readonly Dictionary<int, Image> rings = new();
        private readonly StringBuilder text = new();

        public Text? Readout { get; set; }

        public void OnPointerDown(PointerEventData e) => Track(e);
        public void OnDrag(PointerEventData e) => Track(e);

        public void OnPointerUp(PointerEventData e)
        {
            active.Remove(e.PointerId);
            // Removing and fetching in one call also copes with a release whose id has no ring.
            if (rings.Remove(e.PointerId, out var ring) && ring.IsAlive()) Destroy(ring.GameObject);
            Show();
        }

        protected override void Start() => Show();

        private void Track(PointerEventData e)
        {
            // Adds the pointer on a press and overwrites its entry on a drag, so only the latest
            // position and delta are kept.
            active[e.PointerId] = (e.Position, e.Delta);
            // Drags reuse the ring made at the press; a new one is made only when none is stored
            // or the stored one was destroyed.
            if (!rings.TryGetValue(e.PointerId, out var ring) || !ring.IsAlive())
            {
                ring = UIFactory.CreateImage(Transform, "Pointer " + e.PointerId, new Color(0.4f, 0.8f, 1f, 0.9f), UISprites.Ring, new Vector2(44f, 44f));
                ring.RaycastTarget = false;
                rings[e.PointerId] = ring;
            }
            var rt = GetComponent<RectTransform>()!;
            // Converts the screen position to the pad's space, as the ring is the pad's child. If
            // the conversion fails, the ring stays where it was, but the readout still updates.
            if (rt.ScreenToLocal(e.Position, out var local)) ring.RectTransform.LocalPosition = local;
            Show();
        }

        private void Show()
        {
            // PointerPad is added before its Readout is assigned, so a missing text is accepted
            // here.
            if (!Readout.IsAlive()) return;
            text.Clear();
            // Start and the release of the last pointer both arrive here with nothing active,
            // which brings up the hint.
            if (active.Count == 0) text.Append("Touch pad: press and drag (several fingers work)");
            foreach (var (id, p) in active)
                text.Append("Pointer ").Append(id).Append(": ").Append(NumberFormat.Integer(p.Position.X)).Append(", ").Append(NumberFormat.Integer(p.Position.Y))
                    .Append("   delta ").Append(NumberFormat.Fixed(p.Delta.X, 1)).Append(", ").Append(NumberFormat.Fixed(p.Delta.Y, 1)).Append('\n');
            Readout.Value = text.ToString();
        }
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A control showing the chosen option; a click opens the list of options above everything else on its canvas
/// and a click on an option chooses it (a click elsewhere closes the list). <see cref="Value"/> is the index.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int value;
    [NotCopied] private GameObject? list;

    public List<DropdownOption> Options { get; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>A copy made by Instantiate starts with no listeners.</summary>
    public UIEvent<int> OnValueChanged { get; private set; } = new();

    /// <summary>Height of one row of the open list, in canvas units.</summary>
    public float ItemHeight { get; set; } = 40f;

    public Color ListColor { get; set; } = new(0.16f, 0.18f, 0.22f, 0.98f);
    public Color ItemTextColor { get; set; } = Color.White;

    /// <summary>The chosen index, clamped to the options; raises <see cref="OnValueChanged"/> when it changes.</summary>
    public int Value
    {
        get => value;
        set => SetValue(value, true);
    }

    public bool IsExpanded => list.IsAlive();

    public void SetValueWithoutNotify(int index) => SetValue(index, false);

    protected override void OnCopied(Component original) => OnValueChanged = new UIEvent<int>();

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option's text into <see cref="CaptionText"/>.</summary>
    public void RefreshShownValue()
    {
        if (!CaptionText.IsAlive()) return;
        CaptionText.Value = value >= 0 && value < Options.Count ? Options[value].Text : "";
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the option list under the control.</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var canvas = RectTransform.Canvas;
        if (!canvas.IsAlive()) return;
        var root = canvas.RectTransform;
        list = new GameObject("Dropdown List", root.Transform);
        var listRect = list.AddComponent<RectTransform>();
        listRect.Stretch();

        var blocker = UIFactory.CreateImage(list.Transform, "Blocker", new Color(0, 0, 0, 0.001f));
        blocker.RectTransform.Stretch();
        blocker.GameObject.AddComponent<Button>().OnClick.AddListener(Hide);

        // The panel hangs below the control (above it when there is no room below), in canvas units from the canvas pivot.
        var m = RectTransform.CanvasMatrix;
        var r = RectTransform.Rect;
        var bottomLeft = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var topLeft = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var height = ItemHeight * Options.Count + 8f;
        var rootRect = root.Rect;
        var below = bottomLeft.Y - 4f - height >= rootRect.YMin;
        var panel = UIFactory.CreateImage(list.Transform, "Panel", ListColor, UISprites.RoundedRect);
        panel.Type = ImageType.Sliced;
        var pr = panel.RectTransform;
        pr.AnchorMin = pr.AnchorMax = root.Pivot;
        pr.Pivot = below ? new Vector2(0f, 1f) : Vector2.Zero;
        pr.SizeDelta = new Vector2(r.Width, height);
        pr.AnchoredPosition = below ? bottomLeft - new Vector2(0f, 4f) : topLeft + new Vector2(0f, 4f);
        for (var i = 0; i < Options.Count; i++)
        {
            var index = i;
            var item = UIFactory.CreateButton(pr.Transform, Options[i].Text, () => Choose(index));
            var ir = item.RectTransform;
            ir.AnchorMin = new Vector2(0f, 1f);
            ir.AnchorMax = new Vector2(1f, 1f);
            ir.Pivot = new Vector2(0.5f, 1f);
            ir.SizeDelta = new Vector2(-8f, ItemHeight - 4f);
            ir.AnchoredPosition = new Vector2(0f, -4f - i * ItemHeight);
            var img = item.GetComponent<Image>();
            if (img.IsAlive()) img.Color = i == value ? new Color(0.3f, 0.55f, 0.95f) : new Color(0.22f, 0.25f, 0.3f);
            var label = item.GetComponentInChildren<Text>();
            if (label.IsAlive()) label.Color = ItemTextColor;
        }
    }

    public void Hide()
    {
        if (list.IsAlive()) Destroy(list);
        list = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void Start() => RefreshShownValue();

    private void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private void SetValue(int index, bool notify)
    {
        var clamped = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        var changed = clamped != value;
        value = clamped;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(clamped);
    }
}

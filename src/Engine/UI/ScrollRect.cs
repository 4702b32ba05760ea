using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> by dragging (with inertia after release) or by the
/// wheel, keeping the content's edges within the viewport. Put a <see cref="RectMask"/> on the viewport to clip.
/// Buttons inside still click: a press becomes the scroll view's drag only once it moves past the drag threshold.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [NotCopied] private bool dragging;
    [NotCopied] private Vector2 lastPosition;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; this object's rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept per second after release.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>A copy made by Instantiate starts with no listeners.</summary>
    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>0..1 per axis: (0, 1) shows the upper-left of the content, (1, 0) the lower-right.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryExtents(out var content, out var view)) return Vector2.Zero;
            var spareX = content.Width - view.Width;
            var spareY = content.Height - view.Height;
            var x = spareX <= 0f ? 0f : (view.XMin - content.XMin) / spareX;
            var y = spareY <= 0f ? 1f : (view.YMin - content.YMin) / spareY;
            return new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
        }
        set
        {
            if (!Content.IsAlive() || !TryExtents(out var content, out var view)) return;
            var spareX = MathF.Max(0f, content.Width - view.Width);
            var spareY = MathF.Max(0f, content.Height - view.Height);
            var targetXMin = view.XMin - Math.Clamp(value.X, 0f, 1f) * spareX;
            var targetYMin = view.YMin - Math.Clamp(value.Y, 0f, 1f) * spareY;
            Content.AnchoredPosition += new Vector2(targetXMin - content.XMin, targetYMin - content.YMin);
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    protected override void OnCopied(Component original) => OnValueChanged = new UIEvent<Vector2>();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!ToViewport(eventData.Position, out lastPosition)) return;
        dragging = true;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !ToViewport(eventData.Position, out var p)) return;
        var delta = p - lastPosition;
        lastPosition = p;
        Move(delta);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f) Velocity = Vector2.Lerp(Velocity, delta / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        var d = eventData.ScrollDelta * ScrollSensitivity;
        Move(Vertical ? new Vector2(0f, -d.Y) : new Vector2(d.Y, 0f));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (dragging || !Inertia || Velocity == Vector2.Zero) return;
        var dt = Time.UnscaledDeltaTime;
        Velocity *= MathF.Pow(DecelerationRate, dt);
        if (Velocity.Length() < 1f) Velocity = Vector2.Zero;
        Move(Velocity * dt);
    }

    private void Move(Vector2 delta)
    {
        if (!Content.IsAlive()) return;
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        if (delta == Vector2.Zero) return;
        Content.AnchoredPosition += delta;
        Clamp();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private void Clamp()
    {
        if (!Content.IsAlive() || !TryExtents(out var content, out var view)) return;
        var fix = Vector2.Zero;
        if (content.Width <= view.Width) fix.X = view.XMin - content.XMin;
        else if (content.XMin > view.XMin) fix.X = view.XMin - content.XMin;
        else if (content.XMax < view.XMax) fix.X = view.XMax - content.XMax;
        if (content.Height <= view.Height) fix.Y = view.YMax - content.YMax;
        else if (content.YMax < view.YMax) fix.Y = view.YMax - content.YMax;
        else if (content.YMin > view.YMin) fix.Y = view.YMin - content.YMin;
        if (fix == Vector2.Zero) return;
        Content.AnchoredPosition += fix;
        if (fix.X != 0f) Velocity = Velocity with { X = 0f };
        if (fix.Y != 0f) Velocity = Velocity with { Y = 0f };
    }

    // Content and viewport rectangles in the viewport's units (content is a direct child of the viewport).
    private bool TryExtents(out Rect content, out Rect view)
    {
        content = default;
        var vp = Viewport.IsAlive() ? Viewport : RectTransform;
        view = vp.Rect;
        if (!Content.IsAlive()) return false;
        var c = Content.Rect;
        var at = Content.LocalPosition;
        content = new Rect(c.X + at.X, c.Y + at.Y, c.Width, c.Height);
        return true;
    }

    private bool ToViewport(Vector2 screen, out Vector2 local)
    {
        var vp = Viewport.IsAlive() ? Viewport : RectTransform;
        return vp.ScreenToLocal(screen, out local);
    }
}

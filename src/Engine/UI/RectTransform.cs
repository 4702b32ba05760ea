using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface object, beside its <see cref="Transform"/> (one per object). The rectangle is
/// placed inside the parent's rectangle by anchors (fractions of the parent), a pivot (fraction of itself), an
/// anchored position (pivot offset from the anchor point) and a size delta (size beyond the anchors' span).
/// The Transform supplies sibling order, local scale (x, y) and rotation (local z angle, counter-clockwise);
/// its local position is not used for interface objects. Units are canvas units (screen pixels divided by the
/// canvas scale factor).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' span at the pivot's fractions).</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    /// <summary>The size beyond the anchors' span: the size itself when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + sizeDelta * pivot;
        }
    }

    /// <summary>The parent's rectangle transform, or null at the top of an interface tree.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var p = Transform.Parent;
            if (p is null) return null;
            var r = p.GameObject.GetComponent<RectTransform>();
            return r.IsAlive() ? r : null;
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => ComputeSize();

    /// <summary>The pivot's position in the parent rectangle's units, relative to the parent's pivot.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var parent = ParentRect;
            return parent is null ? Vector2.Zero : AnchorReference(parent.Rect) + anchoredPosition;
        }
        set
        {
            var parent = ParentRect;
            if (parent is not null) AnchoredPosition = value - AnchorReference(parent.Rect);
        }
    }

    /// <summary>The canvas this rectangle is drawn on: the top canvas among its ancestors (itself included).</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c.IsAlive()) found = c;
            }
            return found;
        }
    }

    /// <summary>Local (rectangle units) to canvas units; the canvas's own rectangle is the identity.</summary>
    public Matrix3x2 CanvasMatrix
    {
        get
        {
            var parent = ParentRect;
            if (parent is null || IsCanvasRoot) return Matrix3x2.Identity;
            return LocalMatrix(parent.Rect) * parent.CanvasMatrix;
        }
    }

    /// <summary>
    /// The pivot in output space: screen pixels (z = 0) for an overlay canvas, world coordinates for a world-space canvas.
    /// </summary>
    public Vector3 Position => ToOutput(Vector2.Zero);

    /// <summary>The four corners (lower-left, upper-left, upper-right, lower-right) in output space, as <see cref="Position"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        var m = OutputMatrix();
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>A local point (rectangle units, relative to the pivot) in output space.</summary>
    public Vector3 ToOutput(Vector2 local) => Vector3.Transform(new Vector3(local, 0), OutputMatrix());

    /// <summary>
    /// The screen point in this rectangle's units (relative to its pivot); false when the point does not reach
    /// the canvas (a world-space canvas seen edge-on or behind its camera).
    /// </summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        var canvas = Canvas;
        if (!canvas.IsAlive() || !canvas.ScreenToCanvas(screenPoint, out var canvasPoint, out _)) return false;
        if (!Matrix3x2.Invert(CanvasMatrix, out var inverse)) return false;
        local = Vector2.Transform(canvasPoint, inverse);
        return true;
    }

    /// <summary>Whether the screen point falls inside this rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Sets the size along one axis keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect;
        var parentSize = parent is null ? Vector2.Zero : parent.Size;
        var d = sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Anchors to the parent's full rectangle with no offsets.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        UISystem.MarkDirty();
    }

    internal bool IsCanvasRoot
    {
        get
        {
            var c = GameObject.GetComponent<Canvas>();
            return c.IsAlive() && c.IsRootCanvas;
        }
    }

    internal Vector2 ComputeSize()
    {
        var c = GameObject.GetComponent<Canvas>();
        if (c.IsAlive() && c.IsRootCanvas) return c.RootSize(sizeDelta);
        var parent = ParentRect;
        return parent is null ? sizeDelta : SizeIn(parent.ComputeSize());
    }

    internal Vector2 SizeIn(Vector2 parentSize) => (anchorMax - anchorMin) * parentSize + sizeDelta;

    internal Vector2 AnchorReference(Rect parentRect)
    {
        var min = parentRect.Min + anchorMin * parentRect.Size;
        var max = parentRect.Min + anchorMax * parentRect.Size;
        return Vector2.Lerp(min, max, pivot);
    }

    internal Matrix3x2 LocalMatrix(Rect parentRect)
    {
        var t = Transform;
        var s = t.LocalScale;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        if (!t.LocalRotation.IsIdentity) m *= Matrix3x2.CreateRotation(t.LocalEulerAngles.Z * MathF.PI / 180f);
        m.Translation = AnchorReference(parentRect) + anchoredPosition;
        return m;
    }

    private Matrix4x4 OutputMatrix()
    {
        var canvas = Canvas;
        var m = CanvasMatrix;
        var local = new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1);
        return canvas.IsAlive() ? local * canvas.CanvasToOutput() : local;
    }

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            if (EngineContext.HasCurrent) EngineContext.Current.Log.Error($"Interface rectangle refused a non-finite value {value}");
            return;
        }
        if (field == value) return;
        field = value;
        UISystem.MarkDirty();
    }
}

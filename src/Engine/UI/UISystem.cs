/*
 * Flattens the trees of the registered canvases into one list of graphics, then draws and
 * hit-tests from that list. Rebuild sorts the root canvases and walks each tree with Visit, which
 * resolves matrix, alpha and clip on the way down, fills items and records each transform it met
 * in visited. Draw reads a canvas's items forwards, so later ones cover earlier ones, and Raycast
 * reads them backwards to meet the topmost first. Both call EnsureBuilt beforehand, which rebuilds
 * when the dirty flag, frame, screen size or recorded transforms no longer match.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Keeps every canvas of a context: lays the trees out, answers which graphic is under a screen point and draws
/// the canvases through the backend's painter (overlay canvases after the 3D scene, world-space canvases inside
/// the 3D pass, depth-tested like other scene geometry). Layout runs in the pre-render slot and again whenever a
/// query finds the trees changed, so a query right after building or moving elements sees them where they are.
/// </summary>
public sealed class UISystem : EngineSystem, IScreenOverlay, IWorldPass
{
    /// <summary>
    /// One graphic with everything it inherits already resolved, so drawing and hit tests need not
    /// climb the tree. ToCanvas maps units around the graphic's pivot to canvas units; Clip is in
    /// canvas units too and means something only when Clipped is set.
    /// </summary>
    private struct Item
    {
        public Graphic Graphic;
        public Matrix3x2 ToCanvas;
        public float Alpha;
        public bool Blocks;
        public bool Clipped;
        public Rect Clip;
        public int Canvas;
    }

    /// <summary>
    /// What the layout saw of one transform; a difference in any of these values makes the next
    /// query lay out again.
    /// </summary>
    private readonly record struct Visited(Transform Transform, int Version, bool Active, int Children);

    /// <summary>
    /// Kept in the depth-first order of Visit, because Same replays that walk and compares entry by
    /// entry.
    /// </summary>
    private readonly List<Visited> visited = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<Item> items = new();
    /// <summary>
    /// Index in items where each ordered canvas begins; its run ends at the next start or at the
    /// end of items. Starts 0, 5, 5 with eight items mean 0 to 4 for the first canvas, none for the
    /// second and 5 to 7 for the third.
    /// </summary>
    private readonly List<int> canvasStart = new();
    /// <summary>
    /// Reused for every graphic, with matrix, alpha and scale overwritten before each Paint, so a
    /// graphic must not hold on to it.
    /// </summary>
    private readonly UiPaintContext paint = new();
    /// <summary>
    /// Graphics whose paint error has been logged. They are still painted on later draws, but log
    /// no further errors.
    /// </summary>
    private readonly HashSet<Graphic> failedPaints = new();
    private readonly HashSet<(Font, int)> warnedGlyphs = new();
    private bool dirty = true;
    private bool rebuilding;
    private int builtFrame = -1;
    /// <summary>
    /// Only grows, so a canvas that unregisters and registers again gets a higher number and moves
    /// above its equals in sorting order.
    /// </summary>
    private int registrations;
    private int builtWidth, builtHeight;
    /// <summary>
    /// Time of the world passes since the last overlay pass, which adds it to its own time and
    /// resets it.
    /// </summary>
    private double drawnWorldMilliseconds;

    /// <summary>Draws the canvases; the window backend's installer sets it, headless runs leave it null and draw nothing.</summary>
    public IUiPainter? Painter { get; set; }

    public int OverlayOrder => 1000;
    public int WorldOrder => 500;

    /// <summary>Rays for world-space canvases with neither a ray source nor a camera of their own; the main camera's when null.</summary>
    public Func<Vector2, Ray>? DefaultEventRay { get; set; }

    /// <summary>Enabled canvases in draw order (world-space first, then by sorting order, then by enabling order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            // Callers get the live list, which the next rebuild clears and refills, so they should
            // not keep it or enumerate it across a layout.
            EnsureBuilt();
            return ordered;
        }
    }

    /// <summary>Milliseconds the last overlay and world passes spent handing the interface to the painter (CPU side).</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>How many graphics the last layout found on enabled canvases.</summary>
    public int GraphicCount => items.Count;

    /// <summary>Marks the interface of the current context as changed.</summary>
    public static void MarkDirty()
    {
        if (!EngineContext.HasCurrent) return;
        var s = EngineContext.Current.FindSystem<UISystem>();
        // Changes that fitters and layout groups make during a rebuild belong to that layout and
        // must not request another one.
        if (s is not null && !s.rebuilding) s.dirty = true;
    }

    /// <summary>Lays everything out now.</summary>
    public void ForceLayout() => Rebuild();

    /// <summary>Lays out if anything may have changed since the last layout.</summary>
    public void EnsureBuilt()
    {
        var screen = Context.Screen;
        // The tree comparison stands last because it walks every recorded transform; the cheap
        // tests before it often settle the matter. The frame test forces a fresh layout on the
        // first query of each frame.
        if (dirty || builtFrame != Context.Time.FrameCount || screen.Width != builtWidth || screen.Height != builtHeight || TreesChanged()) Rebuild();
    }

    // Poses, activity and sibling order are not reported by the core, so a query compares them with the last layout.
    private bool TreesChanged()
    {
        var k = 0;
        for (var c = 0; c < ordered.Count; c++)
        {
            if (!ordered[c].IsAlive()) return true;
            if (!Same(ordered[c].Transform, ref k)) return true;
        }
        // Entries left over mean that the last layout visited more transforms than exist now.
        return k != visited.Count;
    }

    /// <summary>
    /// Must descend and skip exactly as Visit does, or the cursor k drifts and unchanged trees look
    /// changed. Reordered siblings show up as a different transform at the same position.
    /// </summary>
    private bool Same(Transform t, ref int k)
    {
        if (k >= visited.Count) return false;
        var v = visited[k++];
        if (v.Transform != t || v.Version != t.Version || v.Active != t.GameObject.ActiveSelf || v.Children != t.ChildCount) return false;
        // Visit records an inactive object but not its children, so there is nothing further to
        // compare here.
        if (!v.Active) return true;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.GetComponent<RectTransform>().IsAlive()) continue;
            var nested = child.GameObject.GetComponent<Canvas>();
            // A disabled nested canvas has no entries for its subtree; switching it on or off
            // therefore shifts the sequence and is noticed.
            if (nested.IsAlive() && !nested.Enabled) continue;
            if (!Same(child, ref k)) return false;
        }
        return true;
    }

    /// <summary>The topmost raycast-target graphic under the point on any canvas (respecting order, groups and masks).</summary>
    public bool Raycast(Vector2 screenPoint, out UiHit hit)
    {
        EnsureBuilt();
        hit = default;
        // The last canvas is drawn on top, so the search starts there and the first hit wins.
        // Distance is reported with the hit but not compared between canvases.
        for (var c = ordered.Count - 1; c >= 0; c--)
        {
            var canvas = ordered[c];
            if (!canvas.IsAlive() || !canvas.IsActiveAndEnabled) continue;
            if (!canvas.ScreenToCanvas(screenPoint, out var canvasPoint, out var distance)) continue;
            var end = c + 1 < canvasStart.Count ? canvasStart[c + 1] : items.Count;
            for (var i = end - 1; i >= canvasStart[c]; i--)
            {
                var item = items[i];
                // Blocks carries the combined canvas group setting; without it the pointer passes
                // through to whatever lies beneath.
                if (!item.Blocks || !item.Graphic.IsAlive() || !item.Graphic.RaycastTarget || !item.Graphic.IsActiveAndEnabled) continue;
                if (item.Clipped && !item.Clip.Contains(canvasPoint)) continue;
                // A matrix flattened by a zero scale has no inverse, and such a graphic covers no
                // area to hit.
                if (!Matrix3x2.Invert(item.ToCanvas, out var inverse)) continue;
                var local = Vector2.Transform(canvasPoint, inverse);
                if (!item.Graphic.HitTest(local)) continue;
                // On a world-space canvas the canvas point serves as a local position at z = 0 and
                // is carried into the scene; otherwise the world position just repeats the screen
                // point.
                var world = canvas.RenderMode == RenderMode.WorldSpace
                    ? Vector3.Transform(new Vector3(canvasPoint, 0), canvas.Transform.LocalToWorldMatrix)
                    : new Vector3(screenPoint, 0);
                hit = new UiHit(item.Graphic.GameObject, item.Graphic, canvas, distance, screenPoint, world);
                return true;
            }
        }
        return false;
    }

    /// <summary>True when a raycast-target graphic covers the point.</summary>
    public bool IsPointOverUI(Vector2 screenPoint) => Raycast(screenPoint, out _);

    protected internal override void PreRender(float dt)
    {
        // Skips the work if a query already laid out this frame and nothing was marked since.
        // Moved transforms are not looked for here; Draw finds them through EnsureBuilt.
        if (dirty || builtFrame != Context.Time.FrameCount) Rebuild();
    }

    protected internal override void SceneUnloaded()
    {
        canvases.RemoveAll(c => !c.IsAlive());
        dirty = true;
    }

    public void DrawOverlay(EngineContext context)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        Draw(world: false);
        LastDrawMilliseconds = drawnWorldMilliseconds + System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        drawnWorldMilliseconds = 0;
    }

    public void DrawWorld(EngineContext context)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        Draw(world: true);
        // Adds up rather than assigns, so several world passes before one overlay pass are all
        // counted.
        drawnWorldMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    internal void Register(Canvas canvas)
    {
        // Registering again keeps the number and only requests a layout, so the canvas holds its
        // place among equals.
        if (!canvases.Contains(canvas))
        {
            canvas.registration = ++registrations;
            canvases.Add(canvas);
        }
        dirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        dirty = true;
    }

    /// <summary>Logs one warning per font and codepoint the font cannot draw.</summary>
    internal void WarnMissingGlyph(Font font, int codepoint)
    {
        if (warnedGlyphs.Add((font, codepoint)))
            Context.Log.Warning($"Font '{font.Name}' has no glyph for U+{codepoint:X4}; drawing a replacement");
    }

    private void Rebuild()
    {
        rebuilding = true;
        try
        {
            builtFrame = Context.Time.FrameCount;
            builtWidth = Context.Screen.Width;
            builtHeight = Context.Screen.Height;
            ordered.Clear();
            // Nested canvases are left out because the walk from their root reaches them.
            foreach (var c in canvases)
                if (c.IsAlive() && c.IsActiveAndEnabled && c.IsRootCanvas) ordered.Add(c);
            // List.Sort does not keep the order of equal elements, so CompareCanvases must end
            // with the unique registration number.
            ordered.Sort(CompareCanvases);
            items.Clear();
            canvasStart.Clear();
            visited.Clear();
            for (var i = 0; i < ordered.Count; i++)
            {
                canvasStart.Add(items.Count);
                var root = ordered[i].RectTransform;
                var rect = root.Rect;
                // A root has no parent rectangle to be placed in, so it enters the second overload
                // directly with its own rectangle, an identity matrix, full alpha and no clip.
                Visit(root.GameObject, root, rect, Matrix3x2.Identity, 1f, true, false, default, i);
            }
        }
        finally
        {
            // Reset even when a layout component throws, since MarkDirty would otherwise ignore
            // every later change.
            rebuilding = false;
            dirty = false;
        }
    }

    private static int CompareCanvases(Canvas a, Canvas b)
    {
        var wa = a.RenderMode == RenderMode.WorldSpace ? 0 : 1;
        var wb = b.RenderMode == RenderMode.WorldSpace ? 0 : 1;
        if (wa != wb) return wa.CompareTo(wb);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        return a.registration.CompareTo(b.registration);
    }

    /// <summary>
    /// Places a child in its parent's rectangle, then passes it to the other overload, which
    /// handles its components and children.
    /// </summary>
    private void Visit(RectTransform rt, Rect parentRect, Matrix3x2 parentMatrix, float alpha, bool blocks, bool clipped, Rect clip, int canvas)
    {
        var go = rt.GameObject;
        if (!go.ActiveSelf)
        {
            visited.Add(new Visited(go.Transform, go.Transform.Version, false, go.Transform.ChildCount));
            return;
        }
        var fitter = go.GetComponent<ContentSizeFitter>();
        // Fitting comes before the matrix and size are computed, so both use what the fitter set.
        if (fitter.IsAlive() && fitter.Enabled) fitter.Fit(rt, parentRect.Size);
        // Row vectors multiply from the left, so the child's own matrix comes first and its
        // parent's second.
        var matrix = rt.LocalMatrix(parentRect) * parentMatrix;
        var size = rt.SizeIn(parentRect.Size);
        var pivot = rt.Pivot;
        // Puts the pivot at the origin: a size of 100 by 40 with pivot (0.5, 0) runs from -50 to
        // 50 across and from 0 to 40 upwards.
        var rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        Visit(go, rt, rect, matrix, alpha, blocks, clipped, clip, canvas);
    }

    private void Visit(GameObject go, RectTransform rt, Rect rect, Matrix3x2 matrix, float alpha, bool blocks, bool clipped, Rect clip, int canvas)
    {
        // Recorded after this object's fitter and its parent's Arrange have run, so the layout's
        // own moves are not taken for later changes.
        visited.Add(new Visited(go.Transform, go.Transform.Version, true, go.Transform.ChildCount));
        var group = go.GetComponent<CanvasGroup>();
        if (group.IsAlive() && group.Enabled)
        {
            // Group alphas multiply, so 0.5 inside 0.5 gives 0.25, and one group that does not
            // block is enough to let the pointer through. IgnoreParentGroups starts afresh from
            // the group's own values.
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }
        var layout = go.GetComponent<LayoutGroup>();
        // Arranging must precede the child loop below, which reads the children's placement.
        if (layout.IsAlive() && layout.Enabled) layout.Arrange(rect);
        var graphic = go.GetComponent<Graphic>();
        // Added before the children, so a parent is drawn beneath them and hit after them.
        if (graphic.IsAlive() && graphic.Enabled)
            items.Add(new Item { Graphic = graphic, ToCanvas = matrix, Alpha = alpha, Blocks = blocks, Clipped = clipped, Clip = clip, Canvas = canvas });
        var mask = go.GetComponent<RectMask>();
        if (mask.IsAlive() && mask.Enabled)
        {
            // The mask takes effect after its own graphic was added, so it clips descendants only.
            // Nested masks narrow the clip to their intersection.
            var bounds = Bounds(rect, matrix);
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            var crt = child.GetComponent<RectTransform>();
            if (!crt.IsAlive()) continue;
            var nested = child.GetComponent<Canvas>();
            if (nested.IsAlive() && !nested.Enabled) continue;
            Visit(crt, rect, matrix, alpha, blocks, clipped, clip, canvas);
        }
    }

    /// <summary>
    /// Transforms all four corners because a rotation can make any of them the outermost; a square
    /// of side 10 turned by 45 degrees gets a box about 14.1 wide.
    /// </summary>
    private static Rect Bounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    private void Draw(bool world)
    {
        var painter = Painter;
        // Without a painter the pass ends before any layout is done.
        if (painter is null) return;
        EnsureBuilt();
        paint.Painter = painter;
        painter.Begin(world);
        try
        {
            for (var c = 0; c < ordered.Count; c++)
            {
                var canvas = ordered[c];
                if (!canvas.IsAlive() || (canvas.RenderMode == RenderMode.WorldSpace) != world) continue;
                var toOutput = canvas.CanvasToOutput();
                var scale = world ? 2f : canvas.ScaleFactor;
                var end = c + 1 < canvasStart.Count ? canvasStart[c + 1] : items.Count;
                // The tracked clip and the painter's clip both start at null, so the comparison
                // below can leave out calls that would change nothing.
                Rect? currentClip = null;
                painter.SetClip(null);
                for (var i = canvasStart[c]; i < end; i++)
                {
                    var item = items[i];
                    // Zero group alpha only stops painting; Raycast goes by Blocks and does not
                    // look at alpha.
                    if (!item.Graphic.IsAlive() || item.Alpha <= 0f) continue;
                    Rect? clip = item.Clipped && !world ? ClipToScreen(item.Clip, toOutput) : null;
                    if (clip != currentClip)
                    {
                        painter.SetClip(clip);
                        currentClip = clip;
                    }
                    var m = item.ToCanvas;
                    // Widens the 2D matrix to 4x4, with the translation in the last row and z left
                    // unchanged, so it can be chained with the canvas's output matrix.
                    var local = new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1);
                    paint.SetMatrix(local * toOutput);
                    paint.Alpha = item.Alpha;
                    // The root of the determinant is the average scale of both axes: 2 across and
                    // 8 up give 4. Abs keeps mirrored graphics from producing NaN.
                    paint.PixelScale = scale * MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
                    try
                    {
                        item.Graphic.Paint(paint);
                    }
                    catch (Exception e)
                    {
                        // Catching here keeps one failing graphic from stopping the rest of the
                        // interface.
                        if (failedPaints.Add(item.Graphic)) Context.Log.Error($"Graphic '{item.Graphic.Name}' failed to draw: {e.Message}");
                    }
                }
                painter.SetClip(null);
            }
        }
        finally
        {
            // Matches Begin even if a canvas throws outside the inner catch.
            painter.End();
        }
    }

    /// <summary>
    /// Two opposite corners are enough while the output matrix only scales and shifts; Min and Max
    /// restore the order if an axis is flipped.
    /// </summary>
    private static Rect ClipToScreen(Rect canvasClip, Matrix4x4 toOutput)
    {
        var a = Vector3.Transform(new Vector3(canvasClip.Min, 0), toOutput);
        var b = Vector3.Transform(new Vector3(canvasClip.Max, 0), toOutput);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}

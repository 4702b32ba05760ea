/*
 * Turns mouse input into a list of selected units and orders for them. Pressing the left button
 * fixes one corner of a box, holding it stretches the visible area, and releasing it makes Select
 * replace the list with the units inside; a right click makes Order use that list. Units destroyed
 * after being selected stay listed until the next selection, so code that calls into a listed unit
 * checks IsAlive first. The controller also listens to the cursor manager, to keep the move cursor
 * while units are selected.
 */
using Utilities;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Samples.Modular;

namespace Samples.Rts;

/// <summary>
/// Drag selection of units with the left button, and orders with the right: at an enemy under the pointer, or
/// into rings of formation points around the click.
/// </summary>
public sealed class GameRTSController : Behaviour
{
    /// <summary>
    /// Paired by index with RingPositionCounts. With the centre point they give 1 + 5 + 10 + 20 =
    /// 36 places.
    /// </summary>
    public static readonly float[] RingDistances = [10f, 20f, 30f];
    public static readonly int[] RingPositionCounts = [5, 10, 20];

    public Transform? selectionAreaTransform;
    private Vector3 startPosition;
    [NotCopied] private readonly List<UnitRTS> selectedUnitRTSList = new();
    [NotCopied] private readonly List<Collider2D> hits = new();
    [NotCopied] private CursorManager? subscribed;

    public IReadOnlyList<UnitRTS> SelectedUnits => selectedUnitRTSList;

    protected override void Awake()
    {
        if (selectionAreaTransform.IsAlive()) selectionAreaTransform.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        // The manager is remembered because Instance may name a newer one later, and OnDestroy
        // must unsubscribe from the one used here. Instance is set in the manager's Awake, so that
        // has to run before this Start.
        subscribed = CursorManager.Instance;
        if (subscribed.IsAlive()) subscribed.OnCursorChanged += OnCursorChanged;
    }

    protected override void OnDestroy()
    {
        if (subscribed.IsAlive()) subscribed.OnCursorChanged -= OnCursorChanged;
    }

    private void OnCursorChanged(object? sender, OnCursorChangedEventArgs e)
    {
        // Leaving a hovered object asks for the arrow, which is replaced here. SetCursor raises
        // this event again, but with Move, so the nesting stops there.
        if (e.cursorType == CursorType.Arrow && selectedUnitRTSList.Count > 0) SetCursor(CursorType.Move);
    }

    protected override void Update()
    {
        var mouse = Pointer.GetMouseWorldPosition();
        if (Input.GetMouseButtonDown(0))
        {
            if (selectionAreaTransform.IsAlive()) selectionAreaTransform.GameObject.SetActive(true);
            startPosition = mouse;
        }
        if (Input.GetMouseButton(0) && selectionAreaTransform.IsAlive())
        {
            // Sorting the corners lets the drag go any way: from (5, 2) to (1, 6) gives position
            // (1, 2) and scale (4, 4). The area's picture must therefore have its origin at its
            // lower-left corner.
            var min = Vector3.Min(startPosition, mouse);
            var max = Vector3.Max(startPosition, mouse);
            selectionAreaTransform.Position = new Vector3(min.X, min.Y, 0f);
            selectionAreaTransform.LocalScale = new Vector3(max.X - min.X, max.Y - min.Y, 0f);
        }
        // Selection comes before orders, so a release and a right click in the same frame command
        // the new units.
        if (Input.GetMouseButtonUp(0)) Select(mouse);
        if (Input.GetMouseButtonDown(1)) Order(mouse);
    }

    private void Select(Vector3 mouse)
    {
        if (selectionAreaTransform.IsAlive()) selectionAreaTransform.GameObject.SetActive(false);
        var a = new Vector2(startPosition.X, startPosition.Y);
        var b = new Vector2(mouse.X, mouse.Y);
        // The query takes a centre and a full size, and Abs keeps the size positive for drags to
        // the left or down: (5, 2) to (1, 6) gives centre (3, 4), size (4, 4).
        Physics2D.OverlapBoxAll((a + b) * 0.5f, Vector2.Abs(b - a), 0f, hits);
        // Old marks are cleared before new ones are set; the other way round, a unit in both
        // selections would lose its mark.
        foreach (var unit in selectedUnitRTSList)
            if (unit.IsAlive()) unit.SetSelectedVisible(false);
        selectedUnitRTSList.Clear();
        foreach (var hit in hits)
        {
            var unit = hit.GetComponent<UnitRTS>();
            // A unit with several colliders in the box can turn up more than once; it is listed
            // once, so it takes a single formation place.
            if (!unit.IsAlive() || selectedUnitRTSList.Contains(unit)) continue;
            unit.SetSelectedVisible(true);
            selectedUnitRTSList.Add(unit);
        }
        // The list must be final by now, since OnCursorChanged reads it and would turn an arrow
        // back into Move if old units were still in it.
        SetCursor(selectedUnitRTSList.Count > 0 ? CursorType.Move : CursorType.Arrow);
    }

    private void Order(Vector3 mouse)
    {
        // A tiny box stands in for a point test under the pointer.
        Physics2D.OverlapBoxAll(new Vector2(mouse.X, mouse.Y), new Vector2(0.01f, 0.01f), 0f, hits);
        foreach (var hit in hits)
        {
            var enemy = hit.GetComponent<EnemyRTS>();
            if (!enemy.IsAlive()) continue;
            foreach (var unit in selectedUnitRTSList)
                if (unit.IsAlive()) unit.SetTarget(enemy);
            // The first living enemy found takes the whole order, so no formation move follows.
            return;
        }
        var points = GetPositionListAround(mouse, RingDistances, RingPositionCounts);
        var index = 0;
        foreach (var unit in selectedUnitRTSList)
        {
            if (!unit.IsAlive()) continue;
            unit.ClearTarget();
            unit.MoveTo(points[index]);
            // Advances only for living units, which leaves no gaps in the formation; past the last
            // point it wraps, so a 37th unit shares the centre with the first.
            index = (index + 1) % points.Count;
        }
    }

    private static void SetCursor(CursorType type)
    {
        var manager = CursorManager.Instance;
        if (manager.IsAlive()) manager.SetActiveCursorType(type);
    }

    /// <summary>The start point, then each ring's points in turn.</summary>
    public static List<Vector3> GetPositionListAround(Vector3 startPosition, float[] ringDistanceArray, int[] ringPositionCountArray)
    {
        var list = new List<Vector3> { startPosition };
        // The count array needs at least as many entries as the distance array.
        for (var i = 0; i < ringDistanceArray.Length; i++) list.AddRange(GetPositionListAround(startPosition, ringDistanceArray[i], ringPositionCountArray[i]));
        return list;
    }

    /// <summary><paramref name="positionCount"/> points at <paramref name="distance"/>, from +x counter-clockwise in equal steps.</summary>
    public static List<Vector3> GetPositionListAround(Vector3 startPosition, float distance, int positionCount)
    {
        var list = new List<Vector3>(positionCount);
        // With 5 points at distance 10 the step is 72 degrees: the first offset is (10, 0), the
        // second about (3.09, 9.51). A count of 0 skips the loop, division included, and gives an
        // empty list.
        for (var k = 0; k < positionCount; k++) list.Add(startPosition + ApplyRotationToVector(Vector3.UnitX, 360f / positionCount * k) * distance);
        return list;
    }

    /// <summary><paramref name="vec"/> turned about z by <paramref name="angle"/> degrees.</summary>
    public static Vector3 ApplyRotationToVector(Vector3 vec, float angle) =>
        Vector3.Transform(vec, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f)));
}

using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Routes pointers to interface elements and 3D objects: down, up, click, enter, exit, begin-drag, drag,
/// end-drag, drop and scroll, each pointer (every touch, and the mouse as pointer 0 on the desktop) on its own.
/// It runs in the systems' before-update slot: after this frame's input, first-frame hooks and physics steps,
/// before any Update hook; so a handler's effect (a stick's value set in its drag handler, a flag set by a click)
/// is seen by Update code in the same frame, and pointer events never reach a component before its first frame.
/// Queries such as <see cref="IsPointerOverUI"/> hit-test at the moment they are asked.
/// A pointer that disappears without an up event is released (up and end-drag, no click) on the frame it is missed.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IDropHandler, PointerEventData> Drop = static (h, d) => h.OnDrop(d);
    private static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);

    private readonly Dictionary<int, PointerState> pointers = new();
    private readonly List<int> gone = new();
    private readonly List<GameObject> chain = new();

    private sealed class PointerState
    {
        public PointerState(int id) => Data = new PointerEventData(id);
        public readonly PointerEventData Data;
        public int SeenFrame;
        public bool HasPosition;
        public GameObject? LastClicked;
    }

    /// <summary>The event system of the current context.</summary>
    public static EventSystem Current => EngineContext.Current.GetSystem<EventSystem>();

    /// <summary>While off, no pointer events are sent (queries still answer).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Finds 3D objects under pointers that hit no interface element; none by default.</summary>
    public IPointerWorldRaycaster? WorldRaycaster { get; set; }

    // Found, not created: systems must not be added while the frame loop walks them.
    private UISystem? Ui => Context.FindSystem<UISystem>();

    /// <summary>True when an interface element that takes pointers covers the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => Ui?.IsPointOverUI(screenPoint) ?? false;

    /// <summary>True when the pointer (a finger id, or 0 for the mouse) is over an interface element now.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0)
    {
        var input = Context.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == pointerId) return IsPointerOverUI(t.Position);
        }
        return pointerId == 0 && IsPointerOverUI(input.MousePosition);
    }

    /// <summary>The interface element under the point, else the 3D object the world raycaster finds.</summary>
    public bool Raycast(Vector2 screenPoint, out UiHit hit)
    {
        hit = default;
        if (Ui is { } ui && ui.Raycast(screenPoint, out hit)) return true;
        return WorldRaycaster is not null && WorldRaycaster.Raycast(screenPoint, out hit) && hit.GameObject.IsAlive();
    }

    /// <summary>The state of a pointer the system is tracking, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.TryGetValue(pointerId, out var s) ? s.Data : null;

    protected internal override void BeforeUpdate(float dt)
    {
        if (!Enabled) return;
        Process();
    }

    protected internal override void SceneUnloaded()
    {
        foreach (var s in pointers.Values) Forget(s.Data);
        pointers.Clear();
    }

    private void Process()
    {
        var input = Context.Input;
        var frame = Context.Time.FrameCount;
        var mouseIsTouch = false;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == 0) mouseIsTouch = true;
            var state = Get(t.FingerId);
            state.SeenFrame = frame;
            var ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            // A touch seen for the first time already moving or ending still gets its press.
            // A finger that begins again without having ended loses its old press first.
            if (state.Data.IsPressed && t.Phase == TouchPhase.Began) Release(state, null, cancelled: true);
            var began = !state.Data.IsPressed;
            ProcessPointer(state, t.Position, began, ended, touchLike: t.FingerId != 0 || input.IsMobile);
        }
        if (!mouseIsTouch && !input.IsMobile)
        {
            var mouse = Get(0);
            mouse.SeenFrame = frame;
            if (mouse.Data.IsPressed) Release(mouse, null, cancelled: true);
            ProcessPointer(mouse, input.MousePosition, false, false, touchLike: false);
            if (input.ScrollDelta != 0f && mouse.Data.PointerEnter.IsAlive())
            {
                mouse.Data.ScrollDelta = new Vector2(0f, input.ScrollDelta);
                EventDispatch<IScrollHandler>.ExecuteHierarchy(mouse.Data.PointerEnter, mouse.Data, Scroll);
                mouse.Data.ScrollDelta = Vector2.Zero;
            }
        }
        gone.Clear();
        foreach (var (id, s) in pointers)
            if (s.SeenFrame != frame) gone.Add(id);
        foreach (var id in gone)
        {
            var s = pointers[id];
            Forget(s.Data);
            pointers.Remove(id);
        }
    }

    private PointerState Get(int id)
    {
        if (!pointers.TryGetValue(id, out var s))
        {
            s = new PointerState(id);
            pointers[id] = s;
        }
        return s;
    }

    private void ProcessPointer(PointerState state, Vector2 position, bool began, bool ended, bool touchLike)
    {
        var data = state.Data;
        data.Reset();
        data.Delta = state.HasPosition && !began ? position - data.Position : Vector2.Zero;
        data.Position = position;
        state.HasPosition = true;
        Raycast(position, out var hit);
        data.PointerCurrentRaycast = hit;
        var current = hit.GameObject.IsAlive() ? hit.GameObject : null;
        Hover(data, current);
        if (began) Press(state, current, hit);
        if (data.IsPressed) Drag(data);
        if (ended)
        {
            Release(state, current, cancelled: false);
            if (touchLike) Hover(data, null);
        }
    }

    private void Press(PointerState state, GameObject? current, UiHit hit)
    {
        var data = state.Data;
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;
        data.Button = PointerButton.Left;
        var pressed = EventDispatch<IPointerDownHandler>.ExecuteHierarchy(current, data, Down)
                      ?? EventDispatch<IPointerClickHandler>.Find(current);
        var now = Context.Time.RealTime;
        data.ClickCount = pressed is not null && pressed == state.LastClicked && now - data.ClickTime < 0.3f ? data.ClickCount + 1 : 1;
        data.PointerPress = pressed;
        data.RawPointerPress = current;
        data.PointerDrag = EventDispatch<IDragHandler>.Find(current);
    }

    private void Drag(PointerEventData data)
    {
        if (!data.PointerDrag.IsAlive())
        {
            data.PointerDrag = null;
            data.Dragging = false;
            return;
        }
        if (!data.Dragging && (data.Position - data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold)
        {
            EventDispatch<IBeginDragHandler>.Execute(data.PointerDrag, data, BeginDrag);
            data.Dragging = true;
            if (data.PointerPress != data.PointerDrag)
            {
                EventDispatch<IPointerUpHandler>.Execute(data.PointerPress, data, Up);
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero && data.PointerDrag.IsAlive())
            EventDispatch<IDragHandler>.Execute(data.PointerDrag, data, DragCall);
    }

    private void Release(PointerState state, GameObject? current, bool cancelled)
    {
        var data = state.Data;
        var press = data.PointerPress.IsAlive() ? data.PointerPress : null;
        if (press is not null) EventDispatch<IPointerUpHandler>.Execute(press, data, Up);
        if (!cancelled && press is not null && data.EligibleForClick && EventDispatch<IPointerClickHandler>.Find(current) == press)
        {
            data.ClickTime = Context.Time.RealTime;
            state.LastClicked = press;
            EventDispatch<IPointerClickHandler>.Execute(press, data, Click);
        }
        if (!cancelled && data.Dragging && current is not null) EventDispatch<IDropHandler>.ExecuteHierarchy(current, data, Drop);
        if (data.Dragging && data.PointerDrag.IsAlive()) EventDispatch<IEndDragHandler>.Execute(data.PointerDrag, data, EndDrag);
        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    private void Forget(PointerEventData data)
    {
        if (data.IsPressed) Release(pointers[data.PointerId], null, cancelled: true);
        Hover(data, null);
    }

    private void Hover(PointerEventData data, GameObject? target)
    {
        var hovered = data.hovered;
        for (var i = hovered.Count - 1; i >= 0; i--)
            if (!hovered[i].IsAlive()) hovered.RemoveAt(i);
        if (target == data.PointerEnter && data.PointerEnter.IsAlive() == target.IsAlive()) return;
        chain.Clear();
        if (target.IsAlive())
            for (var t = target.Transform; t is not null; t = t.Parent) chain.Add(t.GameObject);
        for (var i = 0; i < hovered.Count; i++)
            if (!chain.Contains(hovered[i])) EventDispatch<IPointerExitHandler>.Execute(hovered[i], data, Exit);
        for (var i = 0; i < chain.Count; i++)
            if (!hovered.Contains(chain[i])) EventDispatch<IPointerEnterHandler>.Execute(chain[i], data, Enter);
        hovered.Clear();
        hovered.AddRange(chain);
        data.PointerEnter = target.IsAlive() ? target : null;
    }
}

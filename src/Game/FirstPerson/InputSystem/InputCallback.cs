using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace InputSystem;

/// <summary>
/// The screen-centre pointer: casts one ray a frame from the screen centre, keeps the target it hits lit, and owns
/// the pointer's static handler lists. At most one action press per frame reaches the pointed target.
/// </summary>
public sealed class InputCallback : Behaviour
{
    // The static handler lists belong to the running engine context, so parallel games (tests) do not share them.
    private sealed class Hub
    {
        public Action<ITarget>? clickPointer;
        public Action<ITarget?>? selectPointer;
        public Action? selectClick;
    }

    private static readonly ContextStatic<Hub> handlers = new(() => new Hub());

    private static Hub Events => handlers.Value;

    /// <summary>Raised with the current target when an action press reaches it (at most once a frame).</summary>
    public static event Action<ITarget> ClickPointer
    {
        add
        {
            var hub = Events;
            Action<ITarget>? seen = hub.clickPointer, before;
            do
            {
                before = seen;
                seen = Interlocked.CompareExchange(ref hub.clickPointer, (Action<ITarget>?)Delegate.Combine(before, value), before);
            } while (!ReferenceEquals(seen, before));
        }
        remove
        {
            var hub = Events;
            Action<ITarget>? seen = hub.clickPointer, before;
            do
            {
                before = seen;
                seen = Interlocked.CompareExchange(ref hub.clickPointer, (Action<ITarget>?)Delegate.Remove(before, value), before);
            } while (!ReferenceEquals(seen, before));
        }
    }

    /// <summary>Raised when the pointed target changes: with the new target, or null when the pointer loses its target.</summary>
    public static event Action<ITarget?> SelectPointer
    {
        add
        {
            var hub = Events;
            Action<ITarget?>? seen = hub.selectPointer, before;
            do
            {
                before = seen;
                seen = Interlocked.CompareExchange(ref hub.selectPointer, (Action<ITarget?>?)Delegate.Combine(before, value), before);
            } while (!ReferenceEquals(seen, before));
        }
        remove
        {
            var hub = Events;
            Action<ITarget?>? seen = hub.selectPointer, before;
            do
            {
                before = seen;
                seen = Interlocked.CompareExchange(ref hub.selectPointer, (Action<ITarget?>?)Delegate.Remove(before, value), before);
            } while (!ReferenceEquals(seen, before));
        }
    }

    /// <summary>The action press: a plain handler list that any code may add to and raise.</summary>
    public static Action? SelectClick
    {
        get => Events.selectClick;
        set => Events.selectClick = value;
    }

    /// <summary>The view the ray starts from; the scene's main camera at creation when none is set.</summary>
    public Camera? mainCamera;
    /// <summary>Reach of the ray in metres.</summary>
    public float maxRayDistance = 5f;

    private ITarget? _currentOutline;
    private bool _clickHandled;
    private Action? pressHandler;

    /// <summary>The target pointed now, or null.</summary>
    public ITarget? Current => _currentOutline.IsAlive() ? _currentOutline : null;

    protected override void Awake()
    {
        if (!mainCamera.IsAlive()) mainCamera = Camera.Main;
        pressHandler = OnSelectClick;
        SelectClick += pressHandler;
    }

    protected override void Update()
    {
        _clickHandled = false;
        var t = PointedTarget();
        if (t.IsAlive())
        {
            var current = _currentOutline;
            if (current.IsAlive() && current != t) SetHighlight(current, false);
            if (current == t) return;
            _currentOutline = t;
            SetHighlight(t, true);
            Events.selectPointer?.Invoke(t);
            return;
        }
        // A target destroyed while pointed counts as none: it is forgotten without an event.
        if (!_currentOutline.IsAlive())
        {
            _currentOutline = null;
            return;
        }
        SetHighlight(_currentOutline, false);
        _currentOutline = null;
        Events.selectPointer?.Invoke(null);
    }

    protected override void OnDestroy()
    {
        _currentOutline = null;
        var hub = Events;
        hub.clickPointer = null;
        hub.selectPointer = null;
        Log.Info("InputCallback destroyed: pointer events cleared");
        if (pressHandler is not null) SelectClick -= pressHandler;
    }

    /// <summary>The action press reaches the current target once a frame, whoever else listens.</summary>
    private void OnSelectClick()
    {
        if (_clickHandled || !_currentOutline.IsAlive()) return;
        Events.clickPointer?.Invoke(_currentOutline);
        _clickHandled = true;
    }

    /// <summary>The target on the object of the first collider the screen-centre ray hits within reach, or null.</summary>
    private ITarget? PointedTarget()
    {
        if (!mainCamera.IsAlive()) return null;
        var centre = new Vector3(Screen.Width / 2, Screen.Height / 2, 0f);
        var ray = mainCamera.ScreenPointToRay(centre);
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, maxRayDistance)) return null;
        return hit.Collider.GetComponent<ITarget>();
    }

    private static void SetHighlight(ITarget target, bool on)
    {
        var outline = target.meOutline;
        if (outline.IsAlive()) outline.Enabled = on;
    }
}

using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>The state of one pointer (a finger, or the mouse as pointer 0), handed to every handler it reaches.</summary>
public sealed class PointerEventData
{
    internal readonly List<GameObject> hovered = new();

    public PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>The finger id; 0 is the mouse on the desktop.</summary>
    public int PointerId { get; }

    /// <summary>Pixels from the bottom-left of the screen.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    public PointerButton Button { get; internal set; }

    /// <summary>Wheel notches this frame (scroll events).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>What is under the pointer now.</summary>
    public UiHit PointerCurrentRaycast { get; internal set; }

    /// <summary>What was under the pointer when it was pressed.</summary>
    public UiHit PointerPressRaycast { get; internal set; }

    /// <summary>The object the pointer is over (the one that got the last enter).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (it receives the up and, if still eligible, the click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object under the pointer at the press, whether or not it handles presses.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object being dragged (or that will be once the pointer passes the drag threshold).</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>False once a drag began: releasing then drops rather than clicks.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Presses in quick succession on the same object (double taps).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Real time of the last click.</summary>
    public float ClickTime { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    /// <summary>Objects the pointer is over, from the deepest up.</summary>
    public IReadOnlyList<GameObject> Hovered => hovered;

    /// <summary>Set by a handler that consumed the event; the event system does not look at it further.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    public override string ToString() => $"pointer {PointerId} at {Position} delta {Delta} press {PressPosition}";
}

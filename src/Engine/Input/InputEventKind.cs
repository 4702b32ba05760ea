namespace Engine.Input;

public enum InputEventKind
{
    KeyDown,
    KeyUp,
    /// <summary>A finger (or the mouse as finger 0) touches down at (X, Y).</summary>
    PointerBegin,
    PointerMove,
    PointerEnd,
    /// <summary>The mouse cursor moved to (X, Y) without a press.</summary>
    MouseMove,
    /// <summary>The wheel turned by Y notches.</summary>
    Scroll,
}

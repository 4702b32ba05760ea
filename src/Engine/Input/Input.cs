/*
 * Static shorthand that forwards each call to the InputState of the current engine context; it
 * keeps no state itself, so values change only when that InputState does, chiefly in its
 * BeginFrame.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>The input of the current context for this frame.</summary>
public static class Input
{
    /// <summary>
    /// Looked up again on every access, so a change of current context takes effect at the next
    /// call.
    /// </summary>
    private static InputState State => EngineContext.Current.Input;

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    /// <summary>
    /// Buttons outside 0 to 2 give false rather than throw.
    /// </summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static bool AnyKey => State.AnyKey;
    public static bool AnyKeyDown => State.AnyKeyDown;
    public static Vector2 MousePosition => State.MousePosition;
    public static float ScrollDelta => State.ScrollDelta;
    public static int TouchCount => State.TouchCount;
    /// <summary>
    /// The index is a position in this frame's touch list, below TouchCount, not a finger id.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static float GetAxis(string name) => State.GetAxis(name);
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);
    public static Vector3 Acceleration => State.Acceleration;
    public static bool IsMobile => State.IsMobile;

    public static bool CursorLocked
    {
        get => State.CursorLocked;
        // Writing false sets the lock state to None, so it also drops a Confined request.
        set => State.CursorLocked = value;
    }

    public static CursorLockMode CursorLockState
    {
        get => State.CursorLockState;
        set => State.CursorLockState = value;
    }

    public static bool CursorVisible
    {
        get => State.CursorVisible;
        set => State.CursorVisible = value;
    }
}

using System.Numerics;
using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Keyboard and mouse of the window as engine input events. Keys become down/up events when their state changes;
/// the left button is also pointer 0 (press begins it, moving while held moves it, release ends it), and all three
/// buttons are the keys Mouse0..Mouse2. Positions are pixels from the bottom-left.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] keyMap = BuildKeyMap();

    private readonly bool[] held = new bool[keyMap.Length];
    private readonly bool[] buttons = new bool[3];
    private Vector2 position;
    private bool positionKnown;

    public void Collect(int frame, List<InputEvent> into)
    {
        for (var i = 0; i < keyMap.Length; i++)
        {
            var down = RL.IsKeyDown(keyMap[i].Raylib);
            if (down == held[i]) continue;
            held[i] = down;
            into.Add(down ? InputEvent.KeyDown(frame, keyMap[i].Key) : InputEvent.KeyUp(frame, keyMap[i].Key));
        }

        // Until the pointer has entered the window its place reads (0, 0): reporting that and then the real place
        // would look like a move across the screen (a first-person view thrown to the floor on its first frames).
        var now = ReadPosition();
        var placed = positionKnown || RL.IsCursorOnScreen();
        var moved = placed && (!positionKnown || now != position);
        if (placed)
        {
            position = now;
            positionKnown = true;
        }
        if (moved) into.Add(InputEvent.MouseMove(frame, now.X, now.Y));

        for (var b = 0; b < 3; b++)
        {
            var down = RL.IsMouseButtonDown((MouseButton)b);
            var key = KeyCode.Mouse0 + b;
            if (down != buttons[b])
            {
                buttons[b] = down;
                if (down)
                {
                    into.Add(InputEvent.KeyDown(frame, key));
                    if (b == 0) into.Add(InputEvent.PointerBegin(frame, 0, now.X, now.Y));
                }
                else
                {
                    if (b == 0) into.Add(InputEvent.PointerEnd(frame, 0, now.X, now.Y));
                    into.Add(InputEvent.KeyUp(frame, key));
                }
            }
            else if (b == 0 && down && moved)
            {
                into.Add(InputEvent.PointerMove(frame, 0, now.X, now.Y));
            }
        }

        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) into.Add(InputEvent.Scroll(frame, wheel));
    }

    private Vector2 ReadPosition()
    {
        var p = RL.GetMousePosition();
        return new Vector2(p.X, RL.GetScreenHeight() - p.Y);
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>();
        for (var i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(new (KeyCode, KeyboardKey)[]
        {
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
        });
        return map.ToArray();
    }
}

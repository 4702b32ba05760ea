using System.Globalization;

namespace Engine.Input;

/// <summary>
/// One raw input event of a frame. Its text form, one line per event, is the format of recorded and scripted
/// sessions: "FRAME key down|up KEY", "FRAME pointer begin|move|end ID X Y", "FRAME mouse X Y", "FRAME scroll Y".
/// Blank lines and lines starting with '#' are ignored.
/// </summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, KeyCode Key = KeyCode.None, int Id = 0, float X = 0, float Y = 0)
{
    public static InputEvent KeyDown(int frame, KeyCode key) => new(frame, InputEventKind.KeyDown, key);
    public static InputEvent KeyUp(int frame, KeyCode key) => new(frame, InputEventKind.KeyUp, key);
    public static InputEvent PointerBegin(int frame, int id, float x, float y) => new(frame, InputEventKind.PointerBegin, Id: id, X: x, Y: y);
    public static InputEvent PointerMove(int frame, int id, float x, float y) => new(frame, InputEventKind.PointerMove, Id: id, X: x, Y: y);
    public static InputEvent PointerEnd(int frame, int id, float x, float y) => new(frame, InputEventKind.PointerEnd, Id: id, X: x, Y: y);
    public static InputEvent MouseMove(int frame, float x, float y) => new(frame, InputEventKind.MouseMove, X: x, Y: y);
    public static InputEvent Scroll(int frame, float notches) => new(frame, InputEventKind.Scroll, Y: notches);

    public string ToLine()
    {
        var c = CultureInfo.InvariantCulture;
        return Kind switch
        {
            InputEventKind.KeyDown => $"{Frame} key down {Key}",
            InputEventKind.KeyUp => $"{Frame} key up {Key}",
            InputEventKind.PointerBegin => string.Create(c, $"{Frame} pointer begin {Id} {X} {Y}"),
            InputEventKind.PointerMove => string.Create(c, $"{Frame} pointer move {Id} {X} {Y}"),
            InputEventKind.PointerEnd => string.Create(c, $"{Frame} pointer end {Id} {X} {Y}"),
            InputEventKind.MouseMove => string.Create(c, $"{Frame} mouse {X} {Y}"),
            InputEventKind.Scroll => string.Create(c, $"{Frame} scroll {Y}"),
            _ => throw new InvalidOperationException(Kind.ToString()),
        };
    }

    /// <summary>Parses one line; false (with a reason) for anything malformed.</summary>
    public static bool TryParse(string line, out InputEvent e, out string error)
    {
        e = default;
        error = "";
        var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var c = CultureInfo.InvariantCulture;
        if (p.Length < 2 || !int.TryParse(p[0], NumberStyles.Integer, c, out var frame) || frame < 0)
        {
            error = "expected a frame number and an event";
            return false;
        }
        switch (p[1])
        {
            // Only a key's exact name: numbers and "A,B" lists would make values outside the key tables.
            case "key" when p.Length == 4 && (p[2] == "down" || p[2] == "up") && Enum.TryParse<KeyCode>(p[3], out var key) && key != KeyCode.None
                && Enum.IsDefined(key) && key.ToString() == p[3]:
                e = p[2] == "down" ? KeyDown(frame, key) : KeyUp(frame, key);
                return true;
            case "pointer" when p.Length == 6 && int.TryParse(p[3], NumberStyles.Integer, c, out var id)
                && TryCoordinate(p[4], out var x) && TryCoordinate(p[5], out var y):
                switch (p[2])
                {
                    case "begin": e = PointerBegin(frame, id, x, y); return true;
                    case "move": e = PointerMove(frame, id, x, y); return true;
                    case "end": e = PointerEnd(frame, id, x, y); return true;
                }
                break;
            case "mouse" when p.Length == 4 && TryCoordinate(p[2], out var mx) && TryCoordinate(p[3], out var my):
                e = MouseMove(frame, mx, my);
                return true;
            case "scroll" when p.Length == 3 && TryCoordinate(p[2], out var s):
                e = Scroll(frame, s);
                return true;
        }
        error = $"unknown event '{string.Join(' ', p[1..])}'";
        return false;
    }

    /// <summary>A finite number in the invariant culture; NaN or infinity would poison every position it reaches.</summary>
    private static bool TryCoordinate(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}

using System.Numerics;
using Engine.Input;

namespace Samples.Movers;

/// <summary>
/// How the movers read W, A, S, D: y is -1 for S, else +1 for W (S wins); x is +1 for D, else -1 for A (D wins).
/// With arrows, Up counts as W, Down as S, Left as A and Right as D.
/// </summary>
public static class MoverKeys
{
    public static Vector2 Read(bool arrows)
    {
        var y = Held(KeyCode.S, KeyCode.DownArrow, arrows) ? -1f : Held(KeyCode.W, KeyCode.UpArrow, arrows) ? 1f : 0f;
        var x = Held(KeyCode.D, KeyCode.RightArrow, arrows) ? 1f : Held(KeyCode.A, KeyCode.LeftArrow, arrows) ? -1f : 0f;
        return new Vector2(x, y);
    }

    private static bool Held(KeyCode key, KeyCode arrow, bool arrows) => Input.GetKey(key) || (arrows && Input.GetKey(arrow));
}

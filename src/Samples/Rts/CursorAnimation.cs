using System.Numerics;
using Engine.Rendering;

namespace Samples.Rts;

/// <summary>One cursor type's images, shown in turn for <see cref="frameRate"/> seconds each, with its hot spot in image pixels from the top-left.</summary>
public sealed class CursorAnimation
{
    public CursorType cursorType;
    public Texture2D[] textureArray = [];
    public float frameRate = 0.1f;
    public Vector2 offset;
}

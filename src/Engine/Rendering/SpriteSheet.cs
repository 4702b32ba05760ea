namespace Engine.Rendering;

/// <summary>
/// A texture cut into equal cells, numbered row by row from the top-left cell (the order sheets are drawn in);
/// each frame is one cached <see cref="WorldSprite"/>, so switching frames allocates nothing.
/// </summary>
public sealed class SpriteSheet
{
    private readonly WorldSprite[] frames;

    public SpriteSheet(Texture2D texture, int cellWidth, int cellHeight, float pixelsPerUnit = 100f)
    {
        if (cellWidth <= 0 || cellHeight <= 0 || cellWidth > texture.Width || cellHeight > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(cellWidth), $"cells of {cellWidth}x{cellHeight} do not fit texture '{texture.Name}' of {texture.Width}x{texture.Height}");
        Texture = texture;
        Columns = texture.Width / cellWidth;
        Rows = texture.Height / cellHeight;
        frames = new WorldSprite[Columns * Rows];
        for (var i = 0; i < frames.Length; i++)
        {
            var column = i % Columns;
            var rowFromTop = i / Columns;
            var y = texture.Height - (rowFromTop + 1) * cellHeight;
            frames[i] = new WorldSprite(texture, new RectInt(column * cellWidth, y, cellWidth, cellHeight), pixelsPerUnit);
        }
    }

    public Texture2D Texture { get; }
    public int Columns { get; }
    public int Rows { get; }
    public int FrameCount => frames.Length;

    /// <summary>The frame at <paramref name="index"/>, wrapped into range (animations count on past the end).</summary>
    public WorldSprite Frame(int index)
    {
        var n = frames.Length;
        return frames[((index % n) + n) % n];
    }
}

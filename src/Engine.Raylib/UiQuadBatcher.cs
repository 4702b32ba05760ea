using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Collects the overlay's quads and submits them grouped by texture where that cannot change the picture: a quad
/// is drawn after every earlier quad it may overlap that uses another texture. Overlap is judged on a coarse grid
/// of screen cells (conservatively), so grouping costs a few cell visits per quad. Each texture change is a draw
/// call, and in software GL draw calls dominate the interface's cost.
/// </summary>
internal sealed class UiQuadBatcher
{
    private const int Cell = 32;
    private const int MixedTexture = -1;

    private struct Pending
    {
        public uint Texture;
        public Vector2 P0, P1, P2, P3;
        public Vector2 T0, T1, T2, T3;
        public byte R, G, B, A;
    }

    private Pending[] quads = new Pending[1024];
    private long[] keys = new long[1024];
    private int count;
    private int columns, rows;
    private int[] cellDepth = Array.Empty<int>();
    private long[] cellTexture = Array.Empty<long>();
    private readonly Dictionary<uint, int> textureRank = new();

    public int Count => count;

    /// <summary>Positions are raylib screen pixels (top-left origin).</summary>
    public void Add(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, (byte R, byte G, byte B, byte A) color)
    {
        if (count == quads.Length)
        {
            Array.Resize(ref quads, count * 2);
            Array.Resize(ref keys, count * 2);
        }
        quads[count] = new Pending
        {
            Texture = texture, P0 = p0, P1 = p1, P2 = p2, P3 = p3, T0 = t0, T1 = t1, T2 = t2, T3 = t3,
            R = color.R, G = color.G, B = color.B, A = color.A,
        };
        count++;
    }

    /// <summary>Draws everything collected, then forgets it.</summary>
    public void Flush(int screenWidth, int screenHeight)
    {
        if (count == 0) return;
        PrepareGrid(screenWidth, screenHeight);
        for (var i = 0; i < count; i++)
        {
            ref var q = ref quads[i];
            if (!textureRank.TryGetValue(q.Texture, out var rank))
            {
                rank = textureRank.Count;
                textureRank[q.Texture] = rank;
            }
            var depth = PlaceOnGrid(q, rank);
            keys[i] = ((long)depth << 40) | ((long)(rank & 0xFFFF) << 24) | (uint)i;
        }
        Array.Sort(keys, 0, count);
        for (var k = 0; k < count; k++)
        {
            ref var q = ref quads[(int)(keys[k] & 0xFFFFFF)];
            // Same texture and mode continue the same draw call; the limit check flushes a full batch safely.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(q.Texture);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Normal3f(0f, 0f, 1f);
            Rlgl.Color4ub(q.R, q.G, q.B, q.A);
            Rlgl.TexCoord2f(q.T0.X, q.T0.Y); Rlgl.Vertex2f(q.P0.X, q.P0.Y);
            Rlgl.TexCoord2f(q.T3.X, q.T3.Y); Rlgl.Vertex2f(q.P3.X, q.P3.Y);
            Rlgl.TexCoord2f(q.T2.X, q.T2.Y); Rlgl.Vertex2f(q.P2.X, q.P2.Y);
            Rlgl.TexCoord2f(q.T1.X, q.T1.Y); Rlgl.Vertex2f(q.P1.X, q.P1.Y);
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        count = 0;
    }

    private void PrepareGrid(int width, int height)
    {
        columns = Math.Max(1, (width + Cell - 1) / Cell);
        rows = Math.Max(1, (height + Cell - 1) / Cell);
        var cells = columns * rows;
        if (cellDepth.Length < cells)
        {
            cellDepth = new int[cells];
            cellTexture = new long[cells];
        }
        Array.Fill(cellDepth, -1, 0, cells);
    }

    // The lowest depth that keeps this quad above every earlier one it may overlap with another texture.
    private int PlaceOnGrid(in Pending q, int rank)
    {
        var minX = MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X));
        var maxX = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X));
        var minY = MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y));
        var maxY = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y));
        var x0 = Math.Clamp((int)MathF.Floor(minX / Cell), 0, columns - 1);
        var x1 = Math.Clamp((int)MathF.Floor(maxX / Cell), 0, columns - 1);
        var y0 = Math.Clamp((int)MathF.Floor(minY / Cell), 0, rows - 1);
        var y1 = Math.Clamp((int)MathF.Floor(maxY / Cell), 0, rows - 1);
        var depth = 0;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var c = y * columns + x;
                var d = cellDepth[c];
                if (d < 0) continue;
                var need = cellTexture[c] == rank ? d : d + 1;
                if (need > depth) depth = need;
            }
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var c = y * columns + x;
                if (depth > cellDepth[c])
                {
                    cellDepth[c] = depth;
                    cellTexture[c] = rank;
                }
                else if (depth == cellDepth[c] && cellTexture[c] != rank)
                {
                    cellTexture[c] = MixedTexture;
                }
            }
        return depth;
    }
}

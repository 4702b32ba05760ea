namespace Engine.Navigation;

/// <summary>
/// The rules of the walkable-area build. The defaults (0.5 m cells) keep a 300 m × 300 m map at 360,000 cells,
/// which paths across in well under 2 ms.
/// </summary>
public sealed record NavBuildSettings
{
    /// <summary>Edge of one grid cell in metres.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Clearance kept from walls and ledges, in metres.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Head room needed above a surface for it to count as walkable.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>The highest rise between neighbouring cells that an agent walks up.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Steepest walkable surface, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Walkable surfaces kept per cell column (floors above floors).</summary>
    public int MaxLayers { get; init; } = 4;

    /// <summary>
    /// Upper bound on cells in the grid (about 33 bytes per cell and layer); a larger footprint is cut to it around its
    /// centre. The default covers 500 m × 500 m at 0.5 m cells.
    /// </summary>
    public int MaxCells { get; init; } = 1_000_000;

    /// <summary>
    /// Greed of the search: a path is at most this factor longer than the shortest cell path (before corner smoothing),
    /// for far fewer cells searched. 1 finds the shortest.
    /// </summary>
    public float HeuristicWeight { get; init; } = 1.1f;

    /// <summary>Upper bound on cells one path search expands; a search that hits it returns a partial path.</summary>
    public int MaxSearchNodes { get; init; } = 250_000;
}

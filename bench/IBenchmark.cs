namespace Bench;

/// <summary>A named measurement; it reports each result through <see cref="Figures"/>.</summary>
public interface IBenchmark
{
    /// <summary>The name used on the command line.</summary>
    string Name { get; }

    void Run(Figures figures);
}

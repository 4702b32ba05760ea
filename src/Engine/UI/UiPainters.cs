namespace Engine.UI;

/// <summary>
/// Where the interface gets its painter. The window backend registers a factory when the engine assembly loads;
/// each context creates its own painter the first time it draws, so headless runs never create one.
/// </summary>
public static class UiPainters
{
    public static Func<IUiPainter>? Factory { get; set; }
}

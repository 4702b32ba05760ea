using Color = Engine.Mathematics.Color;

namespace Game.UI;

/// <summary>
/// The colours of the game's interface: dark glass panels, light ink, a blue accent, and the few signal colours.
/// Every display, hub page and panel builder takes its colours from here, so they read as one interface.
/// </summary>
public static class HudTheme
{
    /// <summary>Text and glyphs.</summary>
    public static readonly Color Ink = new(0.94f, 0.95f, 0.98f);
    /// <summary>Secondary text: hints and captions.</summary>
    public static readonly Color Muted = new(0.66f, 0.7f, 0.78f);
    /// <summary>The panel and button face; see <see cref="GlassAt"/> for other opacities.</summary>
    public static readonly Color Glass = GlassAt(0.55f);
    /// <summary>A darker, bluer glass for free-standing buttons over the world.</summary>
    public static readonly Color Shade = new(0.1f, 0.12f, 0.16f, 0.7f);
    /// <summary>A glass button while held.</summary>
    public static readonly Color GlassPressed = new(0.25f, 0.55f, 0.95f, 0.85f);
    /// <summary>The lamp of a toggle that is on.</summary>
    public static readonly Color Lit = new(0.35f, 0.75f, 1f, 0.95f);
    /// <summary>The main action and the chosen tab.</summary>
    public static readonly Color Accent = new(0.2f, 0.45f, 0.9f, 0.92f);
    public static readonly Color Warm = new(0.95f, 0.55f, 0.2f, 0.95f);
    /// <summary>Destructive actions.</summary>
    public static readonly Color Danger = new(0.85f, 0.3f, 0.3f, 0.95f);
    /// <summary>The body of a hub page.</summary>
    public static readonly Color Page = new(0.14f, 0.16f, 0.21f, 0.9f);
    /// <summary>A catalogue tile.</summary>
    public static readonly Color Tile = new(0.2f, 0.23f, 0.3f, 0.95f);
    /// <summary>The ring round the chosen piece.</summary>
    public static readonly Color Highlight = new(0.35f, 1f, 0.6f, 0.9f);
    /// <summary>A faint backing for touch areas.</summary>
    public static readonly Color TouchArea = new(1f, 1f, 1f, 0.06f);
    /// <summary>The backing that keeps the key legend readable over a bright sky.</summary>
    public static readonly Color LegendBacking = GlassAt(0.72f);
    /// <summary>The rim of a round button.</summary>
    public static readonly Color Rim = new(1f, 1f, 1f, 0.45f);

    /// <summary>The glass colour at opacity <paramref name="alpha"/>.</summary>
    public static Color GlassAt(float alpha) => new(0.08f, 0.1f, 0.14f, alpha);
}

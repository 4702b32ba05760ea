namespace Smoke.Tests;

/// <summary>A test that needs a window: skipped only when the developer opted out outside CI (see <see cref="Display"/>).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.OptedOut) Skip = Display.Fix + " (skipped: SMOKE_OPTOUT=1)";
    }
}

namespace Smoke.Tests;

/// <summary>A table of window tests: skipped only when the developer opted out outside CI (see <see cref="Display"/>).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Display.OptedOut) Skip = Display.Fix + " (skipped: SMOKE_OPTOUT=1)";
    }
}

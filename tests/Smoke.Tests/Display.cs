namespace Smoke.Tests;

/// <summary>
/// Whether window tests can run here. Without an X display they fail with the fix, except outside CI when the
/// developer opted out with SMOKE_OPTOUT=1: then they are skipped with the same message.
/// </summary>
internal static class Display
{
    public const string Fix = "No display ($DISPLAY is unset): run the tests under xvfb-run -a (e.g. `xvfb-run -a dotnet test Sandbox.slnx`)";

    /// <summary>The window backend needs an X display on Linux; other desktops always have one.</summary>
    public static bool Available => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool OptedOut => !Available && !InCi && Environment.GetEnvironmentVariable("SMOKE_OPTOUT") == "1";

    /// <summary>Fails the calling test with the fix when there is no display.</summary>
    public static void Require()
    {
        if (!Available) Assert.Fail(Fix + " — or, outside CI, set SMOKE_OPTOUT=1 to skip the window tests.");
    }
}

/*
 * Runs the demo scene in a real window and checks what can be seen from outside: console lines
 * about audio, and white pixels in the corner where the frame-time overlay is drawn. The overlay
 * test takes two screenshots through Shot, which differ in the --frame-stats switch, and compares
 * their WhitePixelsTopLeft counts with two thresholds.
 */
using Sandbox.Tests;
using Tests.Support;

namespace Smoke.Tests;

/// <summary>What the window backend adds to a run of the real executable: the audio device and the frame-time overlay.</summary>
public class WindowBackendTests
{
    [WindowFact]
    public void TheAudioDeviceProbeLeavesAtMostOneLineOnTheConsole()
    {
        Display.Require();
        using var temp = new TempFolder();

        var run = SandboxProcess.Run("--scene", "Demo", "--frames", "5", "--data", temp.Path);

        Assert.True(run.ExitCode == 0, run.Output);
        // Checked apart from the count below, which would let a single such line pass.
        Assert.DoesNotContain("ALSA", run.Output);
        Assert.DoesNotContain("AUDIO:", run.Output);
        var lines = 0;
        // The added line break keeps the end of one stream from merging with the start of the
        // other; a line with both words counts once.
        foreach (var line in (run.Stdout + "\n" + run.Stderr).Split('\n'))
            if (line.Contains("audio", StringComparison.OrdinalIgnoreCase) || line.Contains("sound", StringComparison.OrdinalIgnoreCase)) lines++;
        Assert.True(lines <= 1, run.Output);
    }

    [WindowFact]
    public void TheFrameTimeOverlayShowsOnlyWhenAskedFor()
    {
        Display.Require();
        using var temp = new TempFolder();

        var plain = Shot(temp, "plain.png");
        var stats = Shot(temp, "stats.png", "--frame-stats");

        // The overlay is white text on a dark box in the top-left corner, where the demo scene shows only sky.
        Assert.True(WhitePixelsTopLeft(plain) < 5, $"{WhitePixelsTopLeft(plain)} white pixels top left without --frame-stats");
        Assert.True(WhitePixelsTopLeft(stats) > 50, $"only {WhitePixelsTopLeft(stats)} white pixels top left with --frame-stats");
    }

    /// <summary>
    /// Each image name gets its own data folder, so the second run starts without anything the
    /// first one saved.
    /// </summary>
    private static PngImage Shot(TempFolder temp, string name, params string[] extra)
    {
        var shot = temp.File(name);
        var run = SandboxProcess.Run(["--scene", "Demo", "--frames", "30", "--screenshot", shot, "--data", temp.File("data-" + name), .. extra]);
        Assert.True(run.ExitCode == 0, run.Output);
        return PngImage.Load(shot);
    }

    private static int WhitePixelsTopLeft(PngImage image)
    {
        var n = 0;
        for (var y = 6; y < 32; y++)
            for (var x = 6; x < 160; x++)
            {
                var c = image.Pixel(x, y);
                // Tests the top three bytes and ignores the lowest: 0xFFFFFFFF counts, 0x87CEEBFF
                // does not, as 0x87 is 135.
                if ((c >> 24) > 225 && ((c >> 16) & 0xFF) > 225 && ((c >> 8) & 0xFF) > 225) n++;
            }
        return n;
    }
}

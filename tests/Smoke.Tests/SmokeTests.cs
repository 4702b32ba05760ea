using System.Text.Json;
using Game.Scenes;

using Tests.Support;

namespace Smoke.Tests;

/// <summary>The real executable, started as a player or a script would start it.</summary>
public class SmokeTests
{
    public static TheoryData<int> SceneIndices()
    {
        var data = new TheoryData<int>();
        var list = GameBuildList.Create();
        for (var i = 0; i < list.Count; i++) data.Add(i);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(SceneIndices))]
    public void EachSceneRunsInAWindowAndTheScreenshotShowsSomething(int scene)
    {
        Display.Require();
        using var temp = new TempFolder();
        var shot = temp.File("shot.png");

        var run = SandboxProcess.Run("--scene", scene.ToString(), "--frames", "120", "--screenshot", shot, "--data", temp.Path);

        Assert.True(run.ExitCode == 0, run.Output);
        // A hook that throws is logged and the loop goes on, so the exit code alone would not show it.
        Assert.False(run.Stderr.Contains("] error "), "the run logged errors\n" + run.Output);
        Assert.True(File.Exists(shot), "no screenshot was written\n" + run.Output);
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 1, $"the screenshot of scene {scene} is all one colour (#{image.Pixel(0, 0):X8})\n{run.Output}");
    }

    [WindowFact]
    public void AScriptedWindowRunEndsInTheSameStateAsTheHeadlessRun()
    {
        Display.Require();
        using var temp = new TempFolder();
        var script = temp.File("script.txt");
        File.WriteAllLines(script, ["3 key down D", "20 key up D", "25 pointer begin 0 640 360", "30 pointer end 0 700 300"]);
        string[] common = ["--frames", "60", "--fixed-dt", "0.02", "--script", script];

        var window = SandboxProcess.Run([.. common, "--data", temp.File("w"), "--dump-state", temp.File("window.json")]);
        Assert.True(window.ExitCode == 0, window.Output);
        var headless = SandboxProcess.Run([.. common, "--headless", "--data", temp.File("h"), "--dump-state", temp.File("headless.json")]);
        Assert.True(headless.ExitCode == 0, headless.Output);

        Assert.Equal(File.ReadAllText(temp.File("headless.json")), File.ReadAllText(temp.File("window.json")));
    }

    /// <summary>
    /// Mouse only, at 1280 × 720: open the catalogue and close it (the look then asks for a locked cursor), drag the
    /// view right, tap Run and walk with the stick. Pixels are from the bottom-left: catalogue button (204, 664), its
    /// close button (1048, 588), the stick's ring (190, 175) with a 210 px reach, Run (1028, 94).
    /// </summary>
    private static string[] CatalogueThenWalkScript(bool look)
    {
        var lines = new List<string> { "20 pointer begin 0 204 664", "22 pointer end 0 204 664", "30 pointer begin 0 1048 588", "32 pointer end 0 1048 588" };
        if (look)
        {
            lines.Add("40 pointer begin 0 640 400");
            for (var i = 1; i <= 10; i++) lines.Add($"{40 + i} pointer move 0 {640 + i * 30} 400");
            lines.Add("52 pointer end 0 940 400");
        }
        lines.AddRange(["60 pointer begin 0 1028 94", "62 pointer end 0 1028 94",
            "70 pointer begin 0 190 175", "72 pointer move 0 190 385", "140 pointer end 0 190 385"]);
        return [.. lines];
    }

    private static (float X, float Z) PlayerFeet(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (o.GetProperty("path").GetString() != "Player") continue;
            var p = o.GetProperty("position");
            return (p[0].GetSingle(), p[2].GetSingle());
        }
        Assert.Fail("the dump has no Player");
        return default;
    }

    [WindowFact]
    public void AfterTheCatalogueClosesAScriptedMouseWalksLooksAndPressesInTheWindow()
    {
        Display.Require();
        using var temp = new TempFolder();
        var script = temp.File("script.txt");
        var straight = temp.File("straight.txt");
        File.WriteAllLines(script, CatalogueThenWalkScript(look: true));
        File.WriteAllLines(straight, CatalogueThenWalkScript(look: false));
        string[] common = ["--frames", "150", "--fixed-dt", "0.02"];

        var window = SandboxProcess.Run([.. common, "--script", script, "--data", temp.File("w"), "--dump-state", temp.File("window.json"),
            "--screenshot", temp.File("shot.png")]);
        Assert.True(window.ExitCode == 0, window.Output);
        Assert.False(window.Stderr.Contains("] error "), "the run logged errors\n" + window.Output);
        var headless = SandboxProcess.Run([.. common, "--script", script, "--headless", "--data", temp.File("h"), "--dump-state", temp.File("headless.json")]);
        Assert.True(headless.ExitCode == 0, headless.Output);
        var unturned = SandboxProcess.Run([.. common, "--script", straight, "--headless", "--data", temp.File("s"), "--dump-state", temp.File("straight.json")]);
        Assert.True(unturned.ExitCode == 0, unturned.Output);

        Assert.Equal(File.ReadAllText(temp.File("headless.json")), File.ReadAllText(temp.File("window.json")));
        var turned = PlayerFeet(temp.File("window.json"));
        var ahead = PlayerFeet(temp.File("straight.json"));
        Assert.True(MathF.Sqrt(ahead.X * ahead.X + ahead.Z * ahead.Z) > 1.5f, $"the stick did not walk the player: {ahead}");
        // Turned right by the drag, the same stick walks somewhere else.
        var apart = MathF.Sqrt((turned.X - ahead.X) * (turned.X - ahead.X) + (turned.Z - ahead.Z) * (turned.Z - ahead.Z));
        Assert.True(apart > 0.5f, $"the drag did not turn the view: {turned} against {ahead}");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(temp.File("window.json")));
        Assert.Equal(0, doc.RootElement.GetProperty("settings").GetProperty("ints").GetProperty("OpenPanel").GetInt32());
    }

    [Theory]
    [InlineData("warning", false)]
    [InlineData("info", true)]
    public void AHeadlessRunDumpsItsStateAndLogsEverythingToTheFile(string level, bool infoOnConsole)
    {
        using var temp = new TempFolder();
        var dump = temp.File("state.json");

        var run = SandboxProcess.Run("--headless", "--frames", "30", "--dump-state", dump, "--data", temp.Path, "--log-level", level);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.False(run.Stderr.Contains("] error "), "the run logged errors\n" + run.Output);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        Assert.Equal(30, doc.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(JsonValueKind.Array, doc.RootElement.GetProperty("objects").ValueKind);
        Assert.Equal(JsonValueKind.Object, doc.RootElement.GetProperty("settings").GetProperty("ints").ValueKind);
        var log = File.ReadAllText(temp.File("log.txt"));
        Assert.Contains("Starting scene 0", log);
        Assert.Equal(infoOnConsole, run.Stdout.Contains("Starting scene 0"));
        Assert.True(File.Exists(temp.File("settings.json")), "the settings were not saved at quit");
    }

    [Fact]
    public void AReplayedRecordingGivesTheSameDumpAsTheRunThatRecordedIt()
    {
        using var temp = new TempFolder();
        var script = temp.File("script.txt");
        File.WriteAllLines(script, ["# hold W, tap space, drag a finger", "3 key down W", "10 key down Space", "11 key up Space",
            "12 pointer begin 0 100.5 200", "14 pointer move 0 150 220.25", "16 pointer end 0 150 220.25", "40 key up W"]);
        var recording = temp.File("recorded.txt");

        var first = SandboxProcess.Run("--headless", "--frames", "60", "--fixed-dt", "0.02", "--script", script, "--record", recording,
            "--dump-state", temp.File("first.json"), "--data", temp.File("a"));
        Assert.True(first.ExitCode == 0, first.Output);
        var second = SandboxProcess.Run("--headless", "--frames", "60", "--fixed-dt", "0.02", "--script", recording,
            "--dump-state", temp.File("second.json"), "--data", temp.File("b"));
        Assert.True(second.ExitCode == 0, second.Output);

        Assert.Equal(File.ReadAllBytes(temp.File("first.json")), File.ReadAllBytes(temp.File("second.json")));
        var recorded = new List<string>();
        foreach (var line in File.ReadAllLines(recording))
            if (!line.StartsWith('#')) recorded.Add(line);
        Assert.Equal(["3 key down W", "10 key down Space", "11 key up Space", "12 pointer begin 0 100.5 200",
            "14 pointer move 0 150 220.25", "16 pointer end 0 150 220.25", "40 key up W"], recorded);
    }

    public static TheoryData<string[], string> BadCommandLines() => new()
    {
        { ["--scene", "99"], "scene index 99 is not in the build list" },
        { ["--scene", "-1"], "scene index -1 is not in the build list" },
        { ["--scene", "Nowhere"], "no scene named 'Nowhere'" },
        { ["--frames", "ten"], "--frames needs a whole number" },
        { ["--frames"], "--frames needs a value" },
        { ["--bogus"], "unknown option '--bogus'" },
        { ["--log-level", "loud"], "--log-level must be info, warning or error" },
        { ["--screenshot", "x.png"], "--screenshot needs a window" },
        { ["--script", "SCRIPT"], "SCRIPT:3: unknown event 'key sideways Q'" },
        { ["--script", "MISSING"], "could not read the script" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void BadInputEndsWithAnErrorLineAndExitCode2BeforeAnythingLoads(string[] args, string message)
    {
        using var temp = new TempFolder();
        File.WriteAllLines(temp.File("bad.txt"), ["1 key down W", "# fine so far", "2 key sideways Q", "3 scroll 1"]);
        var all = new List<string> { "--headless", "--data", temp.Path };
        if (!args.Contains("--frames")) all.AddRange(["--frames", "5"]);
        foreach (var a in args)
            all.Add(a switch { "SCRIPT" => temp.File("bad.txt"), "MISSING" => temp.File("missing.txt"), _ => a });

        var run = SandboxProcess.Run(all.ToArray());

        Assert.True(run.ExitCode == 2, run.Output);
        Assert.Contains("error: ", run.Stderr);
        Assert.Contains(message.Replace("SCRIPT", temp.File("bad.txt")), run.Stderr);
        Assert.False(File.Exists(temp.File("log.txt")), "a run started despite the bad input\n" + run.Output);
    }

    [Fact]
    public void AWindowThatCannotOpenNamesTheMissingDisplayAndFails()
    {
        if (!OperatingSystem.IsLinux()) return; // elsewhere a desktop always has a display
        using var temp = new TempFolder();

        var run = SandboxProcess.RunWith(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--frames", "5", "--data", temp.Path);

        Assert.True(run.ExitCode == 1, run.Output);
        Assert.Contains("error: could not open the window: ", run.Stderr);
        Assert.Contains("DISPLAY", run.Stderr);
    }

    [Fact]
    public void ACorruptSettingsFileIsReportedAndKeptAsideAndTheRunGoesOn()
    {
        using var temp = new TempFolder();
        var settings = temp.File("settings.json");
        const string corrupt = "{\"ints\":{\"volume\":";
        File.WriteAllText(settings, corrupt);

        var run = SandboxProcess.Run("--headless", "--frames", "10", "--data", temp.Path);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains($"Could not read '{settings}'", run.Stdout + run.Stderr);
        Assert.Equal(corrupt, File.ReadAllText(settings + ".bad"));
        using var saved = JsonDocument.Parse(File.ReadAllBytes(settings));
        Assert.Equal(JsonValueKind.Object, saved.RootElement.ValueKind);
    }

    [Fact]
    public void TerminatingARunStillSavesTheSettingsAndWritesTheDump()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return; // no SIGTERM to send elsewhere
        using var temp = new TempFolder();
        var dump = temp.File("state.json");
        // A light scene, so frames are already running when the signal comes.
        string[] args = ["--headless", "--scene", "Demo", "--frames", "100000000", "--data", temp.Path, "--dump-state", dump];
        using var process = SandboxProcess.Start(args);

        var log = temp.File("log.txt");
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Starting scene")) && DateTime.UtcNow < deadline && !process.HasExited)
            Thread.Sleep(50);
        Thread.Sleep(500);
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", process.Id.ToString()]))
            kill.WaitForExit();
        var run = SandboxProcess.Finish(process, args);

        Assert.True(run.ExitCode == 0, run.Output);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        Assert.InRange(doc.RootElement.GetProperty("frame").GetInt32(), 1, 99_999_999);
        Assert.True(File.Exists(temp.File("settings.json")), "the settings were not saved\n" + run.Output);
    }

    [Theory]
    [InlineData("--help", "Usage: Sandbox")]
    [InlineData("--samples", "No sample scenes yet")]
    public void InformationalOptionsPrintAndExitCleanly(string option, string expected)
    {
        var run = SandboxProcess.Run(option);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains(expected, run.Stdout);
    }
}

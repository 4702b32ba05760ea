/*
 * Runs the built Sandbox executable as a child process and judges it from outside: by its exit
 * code, its two output streams and the files it leaves in its data folder. Tests that pass --data
 * give the run a temporary folder, so settings and logs do not leak from one test to another.
 * Expected exit codes are 0 for a completed run, 2 for rejected input and 1 for a window that
 * cannot open. Most tests use SandboxProcess.Run, which waits for the end; the termination test
 * splits it into Start and Finish to send a signal in between.
 */
using System.Text.Json;

using Tests.Support;

namespace Sandbox.Tests;

/// <summary>The real executable without a window: headless runs, bad input, signals and the informational options.</summary>
public class HostRunTests
{
    [Theory]
    [InlineData("warning", false)]
    [InlineData("info", true)]
    public void AHeadlessRunDumpsItsStateAndLogsEverythingToTheFile(string level, bool infoOnConsole)
    {
        using var temp = new TempFolder();
        var dump = temp.File("state.json");

        var run = SandboxProcess.Run("--headless", "--frames", "30", "--dump-state", dump, "--data", temp.Path, "--log-level", level);

        Assert.True(run.ExitCode == 0, run.Output);
        // Errors are found by their level tag in stderr, so a logged warning does not fail the
        // run.
        Assert.False(run.Stderr.Contains("] error "), "the run logged errors\n" + run.Output);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        Assert.Equal(30, doc.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(JsonValueKind.Array, doc.RootElement.GetProperty("objects").ValueKind);
        Assert.Equal(JsonValueKind.Object, doc.RootElement.GetProperty("settings").GetProperty("ints").ValueKind);
        // The file must hold the info line at both levels, because --log-level filters only the
        // console: "warning" hides the line from stdout and "info" shows it.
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
        // Each event starts with its frame number. The fractional coordinates show that recording
        // keeps the part after the decimal point.
        File.WriteAllLines(script, ["# hold W, tap space, drag a finger", "3 key down W", "10 key down Space", "11 key up Space",
            "12 pointer begin 0 100.5 200", "14 pointer move 0 150 220.25", "16 pointer end 0 150 220.25", "40 key up W"]);
        var recording = temp.File("recorded.txt");

        // The fixed step gives both runs the same time per frame, so the dumps do not depend on
        // machine speed. Separate data folders keep the second run from starting with settings
        // saved by the first.
        var first = SandboxProcess.Run("--headless", "--frames", "60", "--fixed-dt", "0.02", "--script", script, "--record", recording,
            "--dump-state", temp.File("first.json"), "--data", temp.File("a"));
        Assert.True(first.ExitCode == 0, first.Output);
        var second = SandboxProcess.Run("--headless", "--frames", "60", "--fixed-dt", "0.02", "--script", recording,
            "--dump-state", temp.File("second.json"), "--data", temp.File("b"));
        Assert.True(second.ExitCode == 0, second.Output);

        // Bytes are compared, so the order and formatting of the JSON must match as well as its
        // values.
        Assert.Equal(File.ReadAllBytes(temp.File("first.json")), File.ReadAllBytes(temp.File("second.json")));
        var recorded = new List<string>();
        // Comment lines are skipped, which leaves the recorder free to write its own; the events
        // must keep their text and order.
        foreach (var line in File.ReadAllLines(recording))
            if (!line.StartsWith('#')) recorded.Add(line);
        Assert.Equal(["3 key down W", "10 key down Space", "11 key up Space", "12 pointer begin 0 100.5 200",
            "14 pointer move 0 150 220.25", "16 pointer end 0 150 220.25", "40 key up W"], recorded);
    }

    /// <summary>
    /// SCRIPT and MISSING are markers that the test swaps for paths in its temporary folder, which
    /// does not exist yet when these rows are built.
    /// </summary>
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
        // The bad event is on the third line, after a comment, so the expected "SCRIPT:3" also
        // proves that comment lines count towards the line number.
        File.WriteAllLines(temp.File("bad.txt"), ["1 key down W", "# fine so far", "2 key sideways Q", "3 scroll 1"]);
        var all = new List<string> { "--headless", "--data", temp.Path };
        // Five frames keep a wrongly accepted run short. Rows that test --frames bring their own,
        // so the option is not given twice.
        if (!args.Contains("--frames")) all.AddRange(["--frames", "5"]);
        // The row's arguments go last, so a bare "--frames" ends the command line and has no
        // following word to take as its value.
        foreach (var a in args)
            all.Add(a switch { "SCRIPT" => temp.File("bad.txt"), "MISSING" => temp.File("missing.txt"), _ => a });

        var run = SandboxProcess.Run(all.ToArray());

        Assert.True(run.ExitCode == 2, run.Output);
        Assert.Contains("error: ", run.Stderr);
        Assert.Contains(message.Replace("SCRIPT", temp.File("bad.txt")), run.Stderr);
        // A normal run creates log.txt, so its absence shows that the input was refused before a
        // run began.
        Assert.False(File.Exists(temp.File("log.txt")), "a run started despite the bad input\n" + run.Output);
    }

    [Fact]
    public void AWindowThatCannotOpenNamesTheMissingDisplayAndFails()
    {
        // Returning early counts as a pass on other systems, not as a skip.
        if (!OperatingSystem.IsLinux()) return; // elsewhere a desktop always has a display
        using var temp = new TempFolder();

        // The null value removes DISPLAY from the child only, so the failure also occurs on a
        // machine that has a display.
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
        // The JSON stops in the middle of a value, so it cannot be parsed.
        const string corrupt = "{\"ints\":{\"volume\":";
        File.WriteAllText(settings, corrupt);

        var run = SandboxProcess.Run("--headless", "--frames", "10", "--data", temp.Path);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains($"Could not read '{settings}'", run.Stdout + run.Stderr);
        // The unreadable text must survive unchanged under ".bad", while settings.json itself is
        // replaced by a valid object.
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
        // Start returns while the process is still running, which the signal needs; Finish gets
        // the same arguments only for its time-out message.
        using var process = SandboxProcess.Start(args);

        var log = temp.File("log.txt");
        // The wait ends when the log shows the scene starting, when the process exits or after 30
        // seconds. It asserts nothing itself; the checks after Finish report what went wrong, with
        // the output.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Starting scene")) && DateTime.UtcNow < deadline && !process.HasExited)
            Thread.Sleep(50);
        // The log line comes as the scene starts, so this pause lets at least one frame complete
        // before the signal.
        Thread.Sleep(500);
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", process.Id.ToString()]))
            kill.WaitForExit();
        var run = SandboxProcess.Finish(process, args);

        Assert.True(run.ExitCode == 0, run.Output);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        // At least 1 shows that frames had run, and staying below the 100,000,000 requested shows
        // that the signal ended the run, not the frame limit.
        Assert.InRange(doc.RootElement.GetProperty("frame").GetInt32(), 1, 99_999_999);
        Assert.True(File.Exists(temp.File("settings.json")), "the settings were not saved\n" + run.Output);
    }

    [Fact]
    public void QuittingTheFirstMapWithItsRackOpenWritesTheRackFile()
    {
        using var temp = new TempFolder();
        // Nothing here scripts any input, so the items in the saved file must come from the
        // scene's own start and the quit after 20 frames.
        var run = SandboxProcess.Run("--headless", "--scene", "Map1", "--frames", "20", "--data", temp.Path);
        Assert.True(run.ExitCode == 0, run.Output);
        using var saved = JsonDocument.Parse(File.ReadAllBytes(temp.File("saveIndexItems.json")));
        Assert.NotEqual(0, saved.RootElement.GetProperty("items").GetArrayLength());
    }

    [Theory]
    [InlineData("--help", "Usage: Sandbox")]
    [InlineData("--samples", "0 Samples")]
    public void InformationalOptionsPrintAndExitCleanly(string option, string expected)
    {
        // No frame limit is given, so the option itself must end the process; otherwise Finish
        // kills it at the time-out and fails the test.
        var run = SandboxProcess.Run(option);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains(expected, run.Stdout);
    }

    [Theory]
    [InlineData("1", 0)]
    [InlineData("Samples", 0)]
    [InlineData("99", 2)]
    public void SampleScenesRunHeadlessByIndexOrName(string sample, int exitCode)
    {
        var run = SandboxProcess.Run("--sample", sample, "--headless", "--frames", "20");
        Assert.True(run.ExitCode == exitCode, run.Output);
    }

    [Fact]
    public void HelpListsEverySceneByIndexAndName()
    {
        var run = SandboxProcess.Run("--help");

        Assert.True(run.ExitCode == 0, run.Output);
        // The expected names come from the build list itself, so a new scene needs no edit here.
        // The count check stops an empty list from passing the loop unchecked.
        var list = Game.Scenes.GameBuildList.Create();
        Assert.True(list.Count > 0);
        // The line break and two spaces tie the match to the start of a line, so entry 1 cannot be
        // found inside entry 11. Line endings are unified because Windows prints a carriage return
        // too.
        for (var i = 0; i < list.Count; i++) Assert.Contains($"\n  {i} {list.NameAt(i)}", run.Stdout.ReplaceLineEndings("\n"));
    }
}

/*
 * Runs the sandbox as a separate process against a temporary folder and judges it from outside:
 * exit code, console output and the files left behind. RunHeadless and AssertSoundRun form a pair,
 * the first choosing the file names that the second reads back. The cases cover damaged settings,
 * output paths that cannot be used, an overlong script line and a flood of touch input. Refused
 * input is expected to give exit code 2, a failed write at the end 1, and a run that copes 0.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Engine.Storage;

using Tests.Support;

namespace Sandbox.Tests;

/// <summary>
/// The real executable fed bad input: every case ends with its documented exit code and a clear message,
/// never an unhandled exception, and the settings survive.
/// </summary>
public class BadInputTests
{
    /// <summary>Turns the view with a finger, once to a position far off the screen, so a NaN anywhere in the look shows in the dump.</summary>
    private static readonly string[] LookDrag =
        ["2 pointer begin 0 900 400", "3 pointer move 0 3.4e38 400", "4 pointer move 0 900 400", "5 pointer move 0 -3.4e38 3.4e38", "6 pointer move 0 950 420", "8 pointer end 0 950 420"];

    /// <summary>
    /// Plays the look drag with the temporary folder as data folder. Twenty frames leave room after
    /// the script's last entry at frame 8. Extra arguments go at the end of the command line.
    /// </summary>
    private static SandboxProcess.Result RunHeadless(TempFolder temp, params string[] more)
    {
        var script = temp.File("look.txt");
        File.WriteAllLines(script, LookDrag);
        return SandboxProcess.Run(["--headless", "--frames", "20", "--data", temp.Path, "--script", script, "--dump-state", temp.File("state.json"), .. more]);
    }

    /// <summary>
    /// Expects a finished run that wrote state.json and settings.json into temp; a run without
    /// --dump-state would fail here on the missing file.
    /// </summary>
    private static void AssertSoundRun(SandboxProcess.Result run, TempFolder temp)
    {
        // Compares by hand so that a failure shows the process output instead of just two numbers.
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("] error ", run.Stdout + run.Stderr);
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
        var dump = File.ReadAllText(temp.File("state.json"));
        // Searches the raw text, so a non-finite value is found wherever it sits and whether or
        // not it is quoted.
        Assert.DoesNotContain("NaN", dump);
        Assert.DoesNotContain("Infinity", dump);
        // Parsing throws on malformed JSON, so this also proves that the settings were written out
        // whole.
        using var saved = JsonDocument.Parse(File.ReadAllBytes(temp.File("settings.json")));
        Assert.Equal(JsonValueKind.Object, saved.RootElement.ValueKind);
    }

    /// <summary>
    /// Joins strings, encoded as UTF-8, with raw byte arrays, so that bytes which are invalid in
    /// UTF-8 can sit in the middle of a JSON text. A part of another type fails on the cast.
    /// </summary>
    private static byte[] Bytes(params object[] parts)
    {
        var list = new List<byte>();
        foreach (var part in parts)
            if (part is string s) list.AddRange(Encoding.UTF8.GetBytes(s));
            else list.AddRange((byte[])part);
        return list.ToArray();
    }

    /// <summary>Settings files that crashed every start, or lost the settings, with where their content must end up.</summary>
    public static TheoryData<string, byte[], string> SettingsFiles() => new()
    {
        { "lone high surrogate", Bytes("{\"strings\":{\"a\":\"\\ud800\"}}"), "settings.json.bad" },
        { "lone low surrogate in a key", Bytes("{\"ints\":{\"\\udc00\":1}}"), "settings.json.bad" },
        { "invalid UTF-8 in a value", Bytes("{\"strings\":{\"Language\":\"", new byte[] { 0xFF }, "\"}}"), "settings.json.bad" },
        { "overlong UTF-8", Bytes("{\"strings\":{\"a\":\"", new byte[] { 0xC0, 0xAF }, "\"}}"), "settings.json.bad" },
        { "too large", Bytes("{\"strings\":{\"a\":\"", new string('x', 2 << 20), "\"}}"), "settings.json.bad" },
        { "taken aside name", Bytes("{broken"), "settings.json.bad.1" },
    };

    /// <summary>
    /// The surrogate cases hold JSON escapes, so their bytes are plain ASCII and the fault appears
    /// only when the string is decoded. The oversized case carries 2 &lt;&lt; 20 = 2,097,152
    /// letters.
    /// </summary>
    [Theory]
    [MemberData(nameof(SettingsFiles))]
    public void AnUnreadableSettingsFileIsKeptAsideAndTheGameStartsFromDefaults(string name, byte[] content, string aside)
    {
        using var temp = new TempFolder();
        File.WriteAllBytes(temp.File("settings.json"), content);
        // A folder occupies the usual name, so the copy has to move on to "settings.json.bad.1".
        if (name == "taken aside name") Directory.CreateDirectory(temp.File("settings.json.bad"));

        var run = RunHeadless(temp);

        AssertSoundRun(run, temp);
        Assert.Contains($"Could not read '{temp.File("settings.json")}'", run.Stdout);
        // The file put aside must match byte for byte, so that nothing the player had is lost.
        Assert.Equal(content, File.ReadAllBytes(temp.File(aside)));
    }

    [Theory]
    [InlineData("{\"ints\":{\"isFirstLoad\":1},\"floats\":{\"SensetiveSound\":\"NaN\"}}", "not a finite number")]
    [InlineData("{\"ints\":{\"isFirstLoad\":1},\"floats\":{\"SensetiveSound\":\"Infinity\"}}", "not a finite number")]
    [InlineData("{\"ints\":{\"isFirstLoad\":1},\"floats\":{\"SensetiveSound\":-1e39}}", "not a finite number")]
    [InlineData("\uFEFF{\"ints\":{\"isFirstLoad\":1,\"kept\":7},\"floats\":{\"SensetiveSound\":3}}", null)]
    public void SettingsThatAreReadKeepTheirValuesAndANonFiniteOneReadsAsItsDefault(string content, string? warning)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("settings.json"), content);
        // Imitates a save that was cut off halfway. The run must remove this leftover and must not
        // take its content for settings.
        File.WriteAllText(temp.File($".settings.json.{Guid.NewGuid():N}.tmp"), "{\"ints\":{\"half");

        var run = RunHeadless(temp);

        AssertSoundRun(run, temp);
        // One non-finite value does not make the whole file unreadable, so nothing is put aside.
        Assert.False(File.Exists(temp.File("settings.json.bad")), run.Output);
        Assert.Empty(Directory.GetFiles(temp.Path, ".settings.json.*.tmp"));
        using var saved = JsonDocument.Parse(File.ReadAllBytes(temp.File("settings.json")));
        var floats = saved.RootElement.GetProperty("floats");
        if (warning is null)
        {
            // An extra key such as "kept" must survive being loaded and saved again.
            Assert.Equal(7, saved.RootElement.GetProperty("ints").GetProperty("kept").GetInt32());
            Assert.Equal(3f, floats.GetProperty("SensetiveSound").GetSingle());
        }
        else
        {
            // The non-finite value is gone from the file; the look used its default.
            Assert.Contains(warning, run.Stdout);
            Assert.False(floats.TryGetProperty("SensetiveSound", out _), run.Output);
        }
    }

    /// <summary>
    /// Combines three options with four kinds of target, giving twelve cases.
    /// </summary>
    public static TheoryData<string, string> OutputTargets()
    {
        var data = new TheoryData<string, string>();
        foreach (var option in new[] { "--dump-state", "--record", "--screenshot" })
            foreach (var kind in new[] { "folder", "fifo", "symlink", "socket" })
                data.Add(option, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(OutputTargets))]
    public void AnOutputTargetThatIsNoRegularFileIsRefusedWithExitCode2(string option, string kind)
    {
        // Where special files are not supported, the fifo and socket cases pass without checking
        // anything; folder and symlink still run.
        if (!SpecialFiles.Supported && kind is "fifo" or "socket") return;
        using var temp = new TempFolder();
        var target = temp.File("target");
        SpecialFiles.Make(kind, target);
        // Taken before the run, to word the expected message and to prove afterwards that the
        // target was left as it was.
        var before = FileTarget.Of(target);
        // A screenshot needs a window and is refused together with --headless, which would hide
        // the error under test.
        string[] window = option == "--screenshot" ? ["--frames", "5"] : ["--headless", "--frames", "5"];

        var run = SandboxProcess.Run([.. window, "--data", temp.File("data"), option, target]);

        Assert.True(run.ExitCode == 2, run.Output);
        Assert.Contains($"error: {option} '{target}' is {FileTarget.Describe(before)}; only a regular file is written over", run.Stderr);
        Assert.Equal(before, FileTarget.Of(target));
        // Reads through the link, so this shows that the file behind it was not overwritten
        // either.
        if (kind == "symlink") Assert.Equal("linked", File.ReadAllText(target));
        // Without a log file, the refusal must have come before the game started.
        Assert.False(File.Exists(temp.File("data/log.txt")), "a run started despite the refused target\n" + run.Output);
    }

    [Fact]
    public void ADumpThatCannotBeWrittenEndsWithExitCode1AndTheSettingsAreStillSaved()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("plain.txt"), "a file, not a folder");
        // The parent of this path is a regular file, so the dump cannot be created there.
        var dump = Path.Combine(temp.File("plain.txt"), "state.json");

        var run = SandboxProcess.Run("--headless", "--frames", "5", "--data", temp.Path, "--dump-state", dump);

        Assert.True(run.ExitCode == 1, run.Output);
        Assert.Contains($"Could not write the state dump '{dump}'", run.Stderr);
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
        // The failed dump must not keep the settings from being saved.
        Assert.True(File.Exists(temp.File("settings.json")), run.Output);
    }

    [Fact]
    public void AnOverlongScriptLineIsMalformedInputWithItsLineNumber()
    {
        using var temp = new TempFolder();
        var script = temp.File("long.txt");
        // The middle line has 10,000 characters, well over the limit of 4096 bytes. The valid line
        // before it makes 2 the line number to report.
        File.WriteAllText(script, "1 key down W\n" + new string('7', 10_000) + "\n3 key up W\n");

        var run = SandboxProcess.Run("--headless", "--frames", "5", "--data", temp.Path, "--script", script);

        Assert.True(run.ExitCode == 2, run.Output);
        Assert.Contains($"error: {script}:2: the line is longer than 4096 bytes", run.Stderr);
        Assert.False(File.Exists(temp.File("log.txt")), run.Output);
    }

    [Fact]
    public void ManyFingersAtOnceAreCappedWithOneWarningAndTheFramesGoOn()
    {
        using var temp = new TempFolder();
        var script = temp.File("fingers.txt");
        var lines = new List<string>();
        // The fingers all go down in frame 2 and move in frame 3. The moves include those of
        // fingers above the cap, which must be ignored without further warnings.
        for (var id = 1; id <= 20_000; id++) lines.Add($"2 pointer begin {id} {id % 1280} {id % 720}");
        for (var id = 1; id <= 20_000; id++) lines.Add($"3 pointer move {id} {(id + 7) % 1280} {id % 720}");
        File.WriteAllLines(script, lines);
        // Started before the process, so the limit below covers startup as well as the frames.
        var clock = Stopwatch.StartNew();

        var run = SandboxProcess.Run("--headless", "--frames", "30", "--data", temp.Path, "--script", script, "--dump-state", temp.File("state.json"));

        AssertSoundRun(run, temp);
        // Exactly one line may mention the cap, although 19,990 fingers exceed it.
        Assert.Single(File.ReadAllLines(temp.File("log.txt")), l => l.Contains("More than 10 fingers at once"));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"the run took {clock.Elapsed}");
    }
}

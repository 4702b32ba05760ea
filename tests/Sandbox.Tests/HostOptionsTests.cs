/*
 * Checks how the sandbox's command line becomes HostOptions and how a scene argument becomes an
 * index. TryParse either fills the options or gives a reason, and the refusal cases compare that
 * reason word for word. SceneChoice.TryResolve is tested against a list with a single scene. No
 * process or window is started.
 */
using Engine.Core;
using Sandbox;

namespace Sandbox.Tests;

public class HostOptionsTests
{
    [Fact]
    public void EveryOptionIsReadWithItsValue()
    {
        // The parser's own error serves as the assertion message, so a failure says which option
        // was refused.
        Assert.True(HostOptions.TryParse(
            ["--scene", "Tutorial", "--frames", "120", "--fixed-dt", "0.02", "--screenshot", "s.png", "--data", "d", "--log-level", "INFO",
             "--width", "640", "--height", "480", "--fullscreen", "--script", "in.txt", "--record", "out.txt", "--dump-state", "state.json"],
            out var o, out var error), error);

        // "INFO" is given in capitals and must still be read as LogLevel.Info.
        Assert.Equal(("Tutorial", 120, 0.02f, "s.png", "d", LogLevel.Info), (o.Scene, o.Frames, o.FixedDt, o.Screenshot, o.DataFolder, o.LogLevel));
        Assert.Equal((640, 480, true), (o.Width, o.Height, o.Fullscreen));
        Assert.Equal(("in.txt", "out.txt", "state.json"), (o.Script, o.Record, o.DumpState));
        Assert.False(o.Headless);
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--frame-stats" }, true)]
    public void TheFrameTimeOverlayIsOffUnlessAskedFor(string[] args, bool shown)
    {
        Assert.True(HostOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal(shown, o.FrameStats);
    }

    /// <summary>
    /// A null frame count means running until the window is closed. An explicit --frames wins in
    /// both modes, so 7 stays 7 with or without --headless.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--headless" }, HostOptions.DefaultHeadlessFrames)]
    [InlineData(new[] { "--headless", "--frames", "7" }, 7)]
    [InlineData(new[] { "--frames", "7" }, 7)]
    public void FramesDefaultTo600HeadlessAndToUntilClosedInTheWindow(string[] args, int? frames)
    {
        Assert.True(HostOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal(frames, o.EffectiveFrames);
        // With no --fixed-dt the value stays null, which keeps "not given" apart from a real step.
        Assert.Null(o.FixedDt);
        Assert.Equal(LogLevel.Warning, o.LogLevel);
    }

    /// <summary>
    /// The first string is the expected message and the rest are the arguments. "--frames
    /// --headless" shows that a following option is not swallowed as a value. "0,02" shows that a
    /// decimal comma is refused, and NaN that a value which parses as a number must still lie
    /// within the range. Options that exclude each other are tried in both orders for some pairs.
    /// </summary>
    [Theory]
    [InlineData("unexpected argument 'game'", "game")]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames needs a whole number from 1 to 2147483647 (got '0')", "--frames", "0")]
    [InlineData("--frames needs a whole number from 1 to 2147483647 (got '-5')", "--frames", "-5")]
    [InlineData("--frames needs a whole number from 1 to 2147483647 (got '1.5')", "--frames", "1.5")]
    [InlineData("--width needs a whole number from 1 to 16384 (got '99999')", "--width", "99999")]
    [InlineData("--fixed-dt needs seconds above 0 and at most 1 (got 'NaN')", "--fixed-dt", "NaN")]
    [InlineData("--fixed-dt needs seconds above 0 and at most 1 (got '0')", "--fixed-dt", "0")]
    [InlineData("--fixed-dt needs seconds above 0 and at most 1 (got '0,02')", "--fixed-dt", "0,02")]
    [InlineData("--log-level must be info, warning or error (got 'none')", "--log-level", "none")]
    [InlineData("--frames is given more than once", "--frames", "1", "--frames", "2")]
    [InlineData("--screenshot needs a window; leave out --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--translate and --translate-host go together", "--translate", "Hello")]
    [InlineData("--translate and --translate-host go together", "--translate-host", "http://127.0.0.1:9")]
    [InlineData("--translate-host needs an http or https address (got 'ftp://h')", "--translate", "a", "--translate-host", "ftp://h")]
    [InlineData("--translate-host needs an http or https address (got 'localhost')", "--translate", "a", "--translate-host", "localhost")]
    [InlineData("--fullscreen needs a window; leave out --headless", "--fullscreen", "--headless")]
    [InlineData("--frame-stats needs a window; leave out --headless", "--frame-stats", "--headless")]
    [InlineData("--samples and --scene exclude each other", "--samples", "--scene", "1")]
    [InlineData("--sample excludes --scene and --samples", "--sample", "1", "--scene", "1")]
    [InlineData("--sample excludes --scene and --samples", "--sample", "1", "--samples")]
    public void BadCommandLinesAreRefusedWithTheReason(string expected, params string[] args)
    {
        Assert.False(HostOptions.TryParse(args, out _, out var error));
        // Compares the full text, so rewording a message in the parser means changing the case
        // here too.
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// No argument selects index 0. "1" fails because the list holds only index 0, and a failed
    /// lookup sets the index to -1.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("0", 0)]
    [InlineData("demo", 0)]
    [InlineData("1", -1)]
    [InlineData("Tutorial", -1)]
    public void ScenesAreChosenByIndexOrCaseInsensitiveName(string? scene, int expected)
    {
        var list = new SceneBuildList().Add("Demo", _ => { });
        // One expected number covers both outcomes: 0 or more demands success, -1 demands failure.
        Assert.Equal(expected >= 0, SceneChoice.TryResolve(list, scene, out var index, out var error));
        Assert.Equal(expected, index);
        // The error must list the available scenes with their indices, so the user can see what to
        // type.
        if (expected < 0) Assert.Contains("0 Demo", error);
    }
}

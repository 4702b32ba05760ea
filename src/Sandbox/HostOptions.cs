/*
 * Turns the argument list into one object in a strict pass from left to right. TryParse rejects
 * stray and repeated arguments, then a switch sets a flag or takes the next argument through
 * TakeValue or TakeInt, which move the shared index on. The first problem ends parsing with its
 * reason. CheckCombination runs after the loop, so the order of options on the line doesn't matter
 * to it. Paths and scene names are kept as text and not looked up here. The setters are private,
 * so callers can read the result but not change it.
 */
using System.Globalization;
using Engine.Core;

namespace Sandbox;

/// <summary>The command line of the executable, checked: every value is in range once parsing succeeds.</summary>
public sealed class HostOptions
{
    /// <summary>Frames a headless run takes when <c>--frames</c> is not given.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>
    /// The f suffix matters: 1 / 60 in whole numbers would be 0.
    /// </summary>
    public const float DefaultFixedDt = 1f / 60f;

    /// <summary>
    /// Repeats by hand the defaults held in this class: 600 frames, 1/60 s, 1280x720 and the
    /// warning level. A changed default, or a new case in the TryParse switch, needs an edit here
    /// as well.
    /// </summary>
    public const string Usage = """
        Usage: Sandbox [options]

          --scene NAME|INDEX    scene to start in, by build-list name or index (default 0)
          --samples             list the sample scenes and exit
          --sample NAME|INDEX   start in a sample scene instead (0 is the picker of samples)
          --headless            run without a window (no drawing, no desktop input)
          --frames N            run N frames, then exit (headless default: 600; window: until closed)
          --fixed-dt SECONDS    advance time by exactly SECONDS per frame (headless default: 1/60)
          --screenshot FILE     save a PNG of the last frame (window only)
          --width W --height H  window size in pixels (default 1280x720)
          --fullscreen          open the window full screen
          --frame-stats         show the mean frame time in the top-left corner (window only; F3 hides it)
          --data DIR            private data folder (settings, log.txt); default: the per-user folder
          --log-level LEVEL     console log level: info, warning (default) or error; log.txt gets everything
          --script FILE         replay input from FILE instead of the keyboard and mouse (lines up to 4 KB, up to 64 MB)
          --record FILE         write the session's input to FILE, in the script format
          --dump-state FILE     after the last frame, write the scene's objects and settings to FILE as JSON
          --translate TEXT      developer command: machine-translate TEXT into every shipped language, print JSON
          --translate-host URL  the translation endpoint's scheme and host, for --translate
          --help                show this text

        Output FILEs must be absent or regular files. Exit codes: 0 success, 1 the run failed, 2 bad input.
        """;

    /// <summary>
    /// Only recorded: parsing goes on after it, so a bad option elsewhere on the line still makes
    /// TryParse return false.
    /// </summary>
    public bool Help { get; private set; }
    public bool Samples { get; private set; }
    public bool Headless { get; private set; }

    /// <summary>Frames to run; null runs until the window closes (headless: <see cref="DefaultHeadlessFrames"/>).</summary>
    public int? Frames { get; private set; }

    /// <summary>Fixed seconds per frame; null uses the window's real frame time (headless: <see cref="DefaultFixedDt"/>).</summary>
    public float? FixedDt { get; private set; }

    /// <summary>
    /// Null when not given; CheckCombination refuses it together with Headless.
    /// </summary>
    public string? Screenshot { get; private set; }

    /// <summary>The sample scene as given (index or name in the sample build list); null runs the game.</summary>
    public string? Sample { get; private set; }

    /// <summary>The scene as given: a build-list index or name; null is index 0.</summary>
    public string? Scene { get; private set; }

    public string? DataFolder { get; private set; }
    public LogLevel LogLevel { get; private set; } = LogLevel.Warning;
    /// <summary>
    /// Used when no size is given; a given width or height must lie from 1 to 16384.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }

    /// <summary>Whether the window shows the frame-time overlay.</summary>
    public bool FrameStats { get; private set; }
    public string? Script { get; private set; }
    public string? Record { get; private set; }
    public string? DumpState { get; private set; }

    /// <summary>The source text of the translation command; null runs the game.</summary>
    public string? Translate { get; private set; }

    /// <summary>
    /// After a successful parse this is null exactly when Translate is null.
    /// </summary>
    public string? TranslateHost { get; private set; }

    /// <summary>The frame count of this run: the given one, or the headless default; null for "until the window closes".</summary>
    public int? EffectiveFrames => Frames ?? (Headless ? DefaultHeadlessFrames : null);

    /// <summary>Parses <paramref name="args"/>; false with a one-line reason for an unknown option, a missing or bad value, or a conflict.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        // Assigned at once because it is an out parameter. On failure it holds whatever was read
        // before the error, so callers should use it only when the result is true.
        options = new HostOptions();
        // Compares exact spellings, so -h and --help count as two different options and may both
        // be given.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Values are consumed together with their option, so whatever reaches this test
            // without a leading -- is a stray word. In "--width 800 600" the 600 is refused here.
            if (!arg.StartsWith("--", StringComparison.Ordinal) && arg != "-h")
            {
                error = $"unexpected argument '{arg}'";
                return false;
            }
            // Add returns false for an option already in the set, so a second --width is an error
            // and doesn't override the first.
            if (!seen.Add(arg))
            {
                error = $"{arg} is given more than once";
                return false;
            }
            switch (arg)
            {
                case "--help" or "-h": options.Help = true; break;
                case "--samples": options.Samples = true; break;
                case "--headless": options.Headless = true; break;
                case "--fullscreen": options.Fullscreen = true; break;
                case "--frame-stats": options.FrameStats = true; break;
                case "--frames":
                    // Zero is refused, so a run that gives --frames takes at least one frame.
                    // Passing i by ref lets the helper step over the value.
                    if (!TakeInt(args, ref i, 1, int.MaxValue, out var frames, out error)) return false;
                    options.Frames = frames;
                    break;
                case "--width":
                    if (!TakeInt(args, ref i, 1, 16384, out var width, out error)) return false;
                    options.Width = width;
                    break;
                case "--height":
                    if (!TakeInt(args, ref i, 1, 16384, out var height, out error)) return false;
                    options.Height = height;
                    break;
                case "--fixed-dt":
                    if (!TakeValue(args, ref i, out var dtText, out error)) return false;
                    // The invariant culture makes the point the decimal sign on every machine.
                    // "0.02" and "2e-2" pass, while "1/60" is not a number and fails. NaN needs
                    // the IsFinite test, because both range comparisons are false for it.
                    if (!float.TryParse(dtText, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !float.IsFinite(dt) || dt <= 0f || dt > 1f)
                    {
                        error = $"--fixed-dt needs seconds above 0 and at most 1 (got '{dtText}')";
                        return false;
                    }
                    options.FixedDt = dt;
                    break;
                case "--log-level":
                    if (!TakeValue(args, ref i, out var levelText, out error)) return false;
                    // The level written on failure is not used, since the branch returns before it
                    // is stored.
                    if (!TryParseLevel(levelText, out var level))
                    {
                        error = $"--log-level must be info, warning or error (got '{levelText}')";
                        return false;
                    }
                    options.LogLevel = level;
                    break;
                case "--scene":
                    // Stays text because it may be an index or a name; nothing here checks that
                    // such a scene exists.
                    if (!TakeValue(args, ref i, out var scene, out error)) return false;
                    options.Scene = scene;
                    break;
                case "--sample":
                    if (!TakeValue(args, ref i, out var sample, out error)) return false;
                    options.Sample = sample;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, out var shot, out error)) return false;
                    options.Screenshot = shot;
                    break;
                case "--data":
                    if (!TakeValue(args, ref i, out var data, out error)) return false;
                    options.DataFolder = data;
                    break;
                case "--script":
                    if (!TakeValue(args, ref i, out var script, out error)) return false;
                    options.Script = script;
                    break;
                case "--record":
                    if (!TakeValue(args, ref i, out var record, out error)) return false;
                    options.Record = record;
                    break;
                case "--dump-state":
                    if (!TakeValue(args, ref i, out var dump, out error)) return false;
                    options.DumpState = dump;
                    break;
                case "--translate":
                    if (!TakeValue(args, ref i, out var source, out error)) return false;
                    options.Translate = source;
                    break;
                case "--translate-host":
                    if (!TakeValue(args, ref i, out var translateHost, out error)) return false;
                    // Both parts are needed: an absolute address can still have another scheme,
                    // such as ftp or file. A bare host name without a scheme fails as not
                    // absolute.
                    if (!Uri.TryCreate(translateHost, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    {
                        error = $"--translate-host needs an http or https address (got '{translateHost}')";
                        return false;
                    }
                    // Stores the text as typed, not the parsed form.
                    options.TranslateHost = translateHost;
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return false;
            }
        }
        // Also gives error its value on success: flags such as --headless don't set it in the
        // loop, and an empty argument list skips the loop altogether.
        return options.CheckCombination(out error);
    }

    /// <summary>
    /// Reports the first conflict in the chain, so a line with several gets one message.
    /// </summary>
    private bool CheckCombination(out string error)
    {
        // The three headless tests cover options that need a window. The translation test compares
        // two null checks, which differ exactly when one option is given without the other; both
        // or neither pass.
        if (Headless && Screenshot is not null)
            error = "--screenshot needs a window; leave out --headless";
        else if (Headless && Fullscreen)
            error = "--fullscreen needs a window; leave out --headless";
        else if (Headless && FrameStats)
            error = "--frame-stats needs a window; leave out --headless";
        else if (Samples && Scene is not null)
            error = "--samples and --scene exclude each other";
        else if ((Translate is null) != (TranslateHost is null))
            error = "--translate and --translate-host go together";
        else if (Sample is not null && (Scene is not null || Samples))
            error = "--sample excludes --scene and --samples";
        else
            error = "";
        // The empty text set by the last branch is what marks success, so every conflict needs a
        // message that isn't empty.
        return error.Length == 0;
    }

    private static bool TryParseLevel(string text, out LogLevel level)
    {
        switch (text.ToLowerInvariant())
        {
            case "info": level = LogLevel.Info; return true;
            case "warning": level = LogLevel.Warning; return true;
            case "error": level = LogLevel.Error; return true;
            default: level = LogLevel.Warning; return false;
        }
    }

    /// <summary>
    /// Expects i to stand on the option. On success it is left on the value, and the loop's own
    /// increment then moves to the next option; on failure it isn't moved.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, out string value, out string error)
    {
        var option = args[i];
        // An argument starting with -- counts as the next option, so "--screenshot --headless"
        // reports a missing value and doesn't write to a file of that name. One dash is let
        // through: "--frames -1" passes here and is turned down by TakeInt. The length test
        // refuses an empty argument.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = "";
            error = $"{option} needs a value";
            return false;
        }
        // The increment comes first, so this reads the argument after the option.
        value = args[++i];
        error = "";
        return true;
    }

    /// <summary>
    /// Both bounds are inclusive and appear in the message, so callers need no error text of their
    /// own.
    /// </summary>
    private static bool TakeInt(IReadOnlyList<string> args, ref int i, int min, int max, out int value, out string error)
    {
        // Saved before TakeValue moves i, as the message below must name the option and not its
        // value.
        var option = args[i];
        value = 0;
        if (!TakeValue(args, ref i, out var text, out error)) return false;
        // NumberStyles.None allows digits only, so "+5", "1,000" and " 5" all fail. A number too
        // large for an int, such as 3000000000, also fails to parse and gets the same message as
        // one out of range.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = $"{option} needs a whole number from {min} to {max} (got '{text}')";
            return false;
        }
        return true;
    }
}

/*
 * Checks that a scripted or recorded input session replays to the same end state, and that the
 * state dump is stable text. Script text goes through Write and Load into a ScriptedInputSource;
 * Run then steps a new context over it and returns the dump as bytes to compare. Walker turns the
 * input into positions, markers and settings, so a lost or shifted event changes those bytes. A
 * source hands out each event once, so every run needs a newly loaded one. The remaining tests
 * cover script lines refused at load and the way the dump writes numbers.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.Tests.Storage;
using Tests.Support;

namespace Engine.Tests.Core;

public class ReplayTests
{
    /// <summary>
    /// Fixed because positions grow by delta time: wall-clock frames would let two runs of one
    /// script end in different places.
    /// </summary>
    private const float FrameTime = 1f / 60f;

    /// <summary>Walks with the movement keys, hops a random height on Space, drops a marker per touch and keeps scores in the settings.</summary>
    private sealed class Walker : Behaviour
    {
        protected override void Update()
        {
            var context = EngineContext.Current;
            var input = context.Input;
            // With an axis value of 1 and a frame of 1/60 s this moves 3 / 60 = 0.05 units, so a
            // key event that arrives one frame late shows in the dumped position.
            Transform.Position += new Vector3(input.GetAxis("Horizontal"), 0f, input.GetAxis("Vertical")) * 3f * Time.DeltaTime;
            // Hops and markers draw from the same random generator, so their heights depend on the
            // order of the draws, which a replay has to keep.
            if (input.GetKeyDown(KeyCode.Space))
                Transform.Position += new Vector3(0f, (float)context.Random.NextDouble(), 0f);
            for (var i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                // A finger stays down over several frames (finger 0 from 31 to 35 in the script);
                // without this check it would leave a marker in each of them.
                if (touch.Phase != TouchPhase.Began) continue;
                var marker = new GameObject($"Marker{touch.FingerId}");
                marker.Transform.Position = new Vector3(touch.Position.X / 100f, (float)context.Random.NextDouble(), touch.Position.Y / 100f);
            }
            // The script scrolls by 1 and then -0.5, so zoom goes from 0 to 0.1 and then to 0.05.
            // The guard keeps frames without scrolling from writing the setting.
            if (input.ScrollDelta != 0f) Prefs.SetFloat("zoom", Prefs.GetFloat("zoom") + input.ScrollDelta * 0.1f);
            if (input.GetKeyDown(KeyCode.E)) Prefs.SetInt("uses", Prefs.GetInt("uses") + 1);
        }
    }

    /// <summary>
    /// An event line starts with its frame number, and two lines may share a frame, as at 31.
    /// Finger ids 0 and 4 are not neighbours, so a marker named after the touch index instead of
    /// the id would be noticed. The last event is at 60, inside the 80 frames the tests run.
    /// </summary>
    private const string Script = """
        # walk right and forward, hop twice, touch with two fingers, scroll, use
        2 key down D
        5 key down W
        20 key down Space
        21 key up Space
        30 key up D
        31 pointer begin 0 640.5 360.25
        31 pointer begin 4 100 -20
        33 pointer move 4 130 10
        35 pointer end 0 640.5 360.25
        36 pointer end 4 130 10
        40 mouse 12.75 700
        41 scroll 1
        42 scroll -0.5
        45 key down E
        46 key up E
        50 key down Space
        51 key up Space
        60 key up W
        """;

    /// <summary>
    /// The camera is a child of the player, so the walk and the hops move it too, with 1.6 added to
    /// the player's height.
    /// </summary>
    private static void BuildScene()
    {
        var player = new GameObject("Player");
        player.AddComponent<Walker>();
        new GameObject("Camera", player.Transform).Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
    }

    /// <summary>A fresh context as the executable sets one up for a replay: fixed frame time, input from the source.</summary>
    private static byte[] Run(IInputSource? input, int frames)
    {
        // A new folder name for each run keeps anything one run leaves on disk from reaching the
        // next.
        var data = Path.Combine(Path.GetTempPath(), "replay-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var context = new EngineContext(new EngineOptions
            {
                DataFolder = data,
                FixedFrameTime = FrameTime,
                InputSource = input,
                ConsoleLog = false,
            });
            // The build list must be set before LoadNow can resolve index 0, and the scene must be
            // loaded before the frames run.
            context.BuildList = new SceneBuildList().Add("Replay", _ => BuildScene());
            context.Scenes.LoadNow(0);
            context.Step(frames);
            Assert.Empty(context.Log.Messages(LogLevel.Warning));
            // The bytes are taken while the context is alive. It is disposed at the end of the try
            // block, before the finally block deletes its folder.
            return StateDump.ToUtf8(context);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static ScriptedInputSource Load(string path)
    {
        // Bad lines are reported through the list, so the assertion stops a typo in a script from
        // passing as a shorter session.
        var errors = new List<string>();
        var source = ScriptedInputSource.Load(path, errors);
        Assert.Empty(errors);
        return source;
    }

    [Fact]
    public void AScriptReplayedInTwoFreshContextsGivesTheSameDumpByteForByte()
    {
        using var folder = new TempFolder();
        var script = Write(folder, "play.txt", Script);

        var first = Run(Load(script), 80);
        var second = Run(Load(script), 80);
        var idle = Run(null, 80);

        // The dump includes the random heights, so this also requires context.Random to start
        // alike in both contexts.
        Assert.Equal(first, second);
        // The input has to reach the scene, or the replay would prove nothing.
        Assert.NotEqual(idle, first);
        using var doc = JsonDocument.Parse(first);
        var names = new List<string>();
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray()) names.Add(o.GetProperty("name").GetString()!);
        Assert.Equal(new[] { "Player", "Camera", "Marker0", "Marker4" }, names);
        var settings = doc.RootElement.GetProperty("settings");
        Assert.Equal(1, settings.GetProperty("ints").GetProperty("uses").GetInt32());
        // Compared to four decimals because the float result of 0.1 - 0.05 need not equal the
        // double 0.05.
        Assert.Equal(0.05, settings.GetProperty("floats").GetProperty("zoom").GetDouble(), 4);
    }

    [Fact]
    public void ARecordedSessionReadsBackAsTheSameEventsAndReplaysToTheSameDump()
    {
        using var folder = new TempFolder();
        var recording = folder.File("session.txt");
        var original = Load(Write(folder, "play.txt", Script));

        byte[] recordedRun;
        // The recorder is disposed before the file is read back, so that its text is complete and
        // the file is closed.
        using (var recorder = new RecordingInputSource(original, recording))
            recordedRun = Run(recorder, 80);

        var replayed = Load(recording);
        var expected = Load(Write(folder, "again.txt", Script));
        // Comparing frame by frame pins the frame of each event and not just the order.
        for (var frame = 1; frame <= 80; frame++)
        {
            var want = new List<InputEvent>();
            var got = new List<InputEvent>();
            expected.Collect(frame, want);
            replayed.Collect(frame, got);
            Assert.Equal(want, got);
        }
        // The loop above has drained the replayed source, so the recording is loaded again.
        Assert.Equal(recordedRun, Run(Load(recording), 80));
    }

    [Fact]
    public void TheRecorderWritesEveryKindOfEventInAFormTheScriptReaderParsesExactly()
    {
        using var folder = new TempFolder();
        // Includes a tiny exponent, the largest finite float and thirds without a short decimal
        // form; a writer that drops digits fails the exact comparison.
        var events = new[]
        {
            InputEvent.KeyDown(1, KeyCode.LeftShift),
            InputEvent.KeyUp(1, KeyCode.Mouse2),
            InputEvent.PointerBegin(2, 7, 0.1f, -1234.5678f),
            InputEvent.PointerMove(2, 7, 1e-7f, 3.4028235e38f),
            InputEvent.PointerEnd(3, 7, 1f / 3f, 2f / 3f),
            InputEvent.MouseMove(3, -0.25f, 719.99994f),
            InputEvent.Scroll(4, -3f),
        };
        var source = new ScriptedInputSource();
        foreach (var e in events) source.Add(e);
        var path = folder.File("all.txt");
        var sink = new List<InputEvent>();
        using (var recorder = new RecordingInputSource(source, path))
            for (var frame = 1; frame <= 4; frame++) recorder.Collect(frame, sink);

        Assert.Equal(events, sink);
        var back = Load(path);
        var read = new List<InputEvent>();
        // One call for frame 4 returns everything due up to that frame, so the events of frames 1
        // to 4 arrive together.
        back.Collect(4, read);
        Assert.Equal(events, read);
    }

    [Theory]
    [InlineData("999")]
    [InlineData("A,B")]
    [InlineData("-1")]
    public void AScriptNamingAKeyByNumberIsRefusedAtLoad(string key)
    {
        using var folder = new TempFolder();
        var errors = new List<string>();
        var path = Write(folder, "keys.txt", $"1 key down W\n2 key down {key}\n");
        ScriptedInputSource.Load(path, errors);
        Assert.Equal(new[] { $"{path}:2: unknown event 'key down {key}'" }, errors);
    }

    /// <summary>
    /// .NET float parsing accepts NaN and Infinity, so a successful parse alone does not make a
    /// coordinate valid.
    /// </summary>
    [Theory]
    [InlineData("1 mouse NaN 3")]
    [InlineData("1 pointer begin 1 Infinity 2")]
    [InlineData("1 pointer move 1 2 -Infinity")]
    [InlineData("1 scroll NaN")]
    public void AScriptWithANonFiniteCoordinateIsRefusedAtLoad(string line)
    {
        using var folder = new TempFolder();
        var errors = new List<string>();
        ScriptedInputSource.Load(Write(folder, "coords.txt", line + "\n"), errors);
        Assert.Single(errors);
    }

    [Fact]
    public void TheDumpListsLiveObjectsWithRoundedInvariantNumbersAndTheSettings()
    {
        var culture = CultureInfo.CurrentCulture;
        // A culture with a decimal comma must not leak into the file.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var engine = new TestEngine();
            var root = new GameObject("Root") { Tag = "Player", Layer = 9 };
            // At four decimals -0.00001 rounds to zero, and row 0 expects it without a minus sign.
            // The child adds 1 to it, and 0.99999 is written as 1.
            root.Transform.Position = new Vector3(1.23456f, -0.00001f, -2.5f);
            root.AddComponent<Walker>();
            var child = new GameObject("Child", root.Transform);
            child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var hidden = new GameObject("Hidden");
            hidden.SetActive(false);
            new GameObject("Grandchild", hidden.Transform);
            var gone = new GameObject("Gone");
            EngineObject.Destroy(gone);
            Prefs.SetInt("level", 3);
            Prefs.SetFloat("volume", 0.123456f);
            Prefs.SetString("name", "Zoë \"Z\"");
            engine.Frames(2);

            var text = StateDump.ToJson(engine.Context);
            using var doc = JsonDocument.Parse(text);
            var top = doc.RootElement;
            Assert.Equal(2, top.GetProperty("frame").GetInt32());

            var objects = top.GetProperty("objects");
            Assert.Equal(4, objects.GetArrayLength());
            // Flattens one object to name, path, active, tag, layer, position and components.
            // GetRawText keeps the digits as the file has them, so wrong rounding or a "-0" is not
            // hidden by parsing.
            string Row(int i)
            {
                var o = objects[i];
                var pos = new List<string>();
                foreach (var p in o.GetProperty("position").EnumerateArray()) pos.Add(p.GetRawText());
                var components = new List<string>();
                foreach (var c in o.GetProperty("components").EnumerateArray()) components.Add(c.GetString()!);
                return $"{o.GetProperty("name").GetString()}|{o.GetProperty("path").GetString()}|{o.GetProperty("active").GetBoolean()}|" +
                       $"{o.GetProperty("tag").GetString()}|{o.GetProperty("layer").GetInt32()}|{string.Join(",", pos)}|{string.Join(",", components)}";
            }
            Assert.Equal("Root|Root|True|Player|9|1.2346,0,-2.5|Transform,Walker", Row(0));
            Assert.Equal("Child|Root/Child|True|Untagged|0|1.2346,1,-2.5|Transform", Row(1));
            Assert.Equal("Hidden|Hidden|False|Untagged|0|0,0,0|Transform", Row(2));
            // Grandchild was not deactivated itself; it reads False because its parent is
            // inactive.
            Assert.Equal("Grandchild|Hidden/Grandchild|False|Untagged|0|0,0,0|Transform", Row(3));

            var settings = top.GetProperty("settings");
            Assert.Equal(3, settings.GetProperty("ints").GetProperty("level").GetInt32());
            Assert.Equal("0.1235", settings.GetProperty("floats").GetProperty("volume").GetRawText());
            Assert.Equal("Zoë \"Z\"", settings.GetProperty("strings").GetProperty("name").GetString());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    private static string Write(TempFolder folder, string name, string text)
    {
        var file = folder.File(name);
        File.WriteAllText(file, text);
        return file;
    }
}

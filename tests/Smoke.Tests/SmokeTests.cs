/*
 * Starts the game executable as a child process and judges it from outside, by its exit code,
 * error output, screenshot and the JSON state it dumps. One test runs each scene of the build
 * list; two others feed an input script to a windowed and a headless run and demand identical
 * dumps, which relies on a fixed time step and a separate data folder per run.
 * CatalogueThenWalkScript writes the mouse script, and PlayerFeet reads the player's place back
 * from a dump to show that walking and turning had an effect.
 */
using System.Text.Json;
using Game.Scenes;
using Sandbox.Tests;

using Tests.Support;

namespace Smoke.Tests;

/// <summary>The real executable in a window, started as a player or a script would start it.</summary>
public class SmokeTests
{
    /// <summary>
    /// Yields 0 to Count - 1, so a scene added to the build list is tested without a change here.
    /// </summary>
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
        // No size is passed on the command line, so this pins the default window size, on which
        // the pixel positions in the scripts below depend too.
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
        // Each frame advances 0.02 s whatever the real speed, so both runs cover 1.2 s of game
        // time; the last scripted event, at frame 30, comes well before the end.
        string[] common = ["--frames", "60", "--fixed-dt", "0.02", "--script", script];

        var window = SandboxProcess.Run([.. common, "--data", temp.File("w"), "--dump-state", temp.File("window.json")]);
        Assert.True(window.ExitCode == 0, window.Output);
        var headless = SandboxProcess.Run([.. common, "--headless", "--data", temp.File("h"), "--dump-state", temp.File("headless.json")]);
        Assert.True(headless.ExitCode == 0, headless.Output);

        // Compared as text, so even a change in number formatting or in the order of entries
        // fails.
        Assert.Equal(File.ReadAllText(temp.File("headless.json")), File.ReadAllText(temp.File("window.json")));
    }

    /// <summary>
    /// Mouse only, at 1280 × 720: open the catalogue and close it (the look then asks for a locked cursor), drag the
    /// view right, tap Run and walk with the stick. Pixels are from the bottom-left: catalogue button (204, 664), its
    /// close button (1048, 588), the stick's ring (190, 175) with a 210 px reach, Run (1028, 94).
    /// </summary>
    private static string[] CatalogueThenWalkScript(bool look)
    {
        // A first launch asks for the language first: pick English, then close the settings.
        var lines = new List<string> { "10 pointer begin 0 468 530", "12 pointer end 0 468 530", "14 pointer begin 0 998 578", "16 pointer end 0 998 578",
            "20 pointer begin 0 204 664", "22 pointer end 0 204 664", "30 pointer begin 0 1048 588", "32 pointer end 0 1048 588" };
        // Without the look, frames 40 to 52 stay free of input and the walk keeps its frame
        // numbers, so the two variants differ by the drag alone.
        if (look)
        {
            lines.Add("40 pointer begin 0 640 400");
            // Runs from "41 pointer move 0 670 400" to "50 pointer move 0 940 400", the point
            // where the pointer is then released.
            for (var i = 1; i <= 10; i++) lines.Add($"{40 + i} pointer move 0 {640 + i * 30} 400");
            lines.Add("52 pointer end 0 940 400");
        }
        // The stick goes to its full reach, 175 + 210 = 385, and is held from frame 72 to 140: 68
        // frames, or 1.36 s at a 0.02 s step.
        lines.AddRange(["60 pointer begin 0 1028 94", "62 pointer end 0 1028 94",
            "70 pointer begin 0 190 175", "72 pointer move 0 190 385", "140 pointer end 0 190 385"]);
        return [.. lines];
    }

    /// <summary>
    /// Takes x and z of the first object whose path is exactly "Player"; the height is dropped, as
    /// the distances below are measured on the ground plane.
    /// </summary>
    private static (float X, float Z) PlayerFeet(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (o.GetProperty("path").GetString() != "Player") continue;
            var p = o.GetProperty("position");
            return (p[0].GetSingle(), p[2].GetSingle());
        }
        // This throws; the return after it only satisfies the compiler.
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

        // The data folder must be new for each run: the script begins with the taps of a first
        // launch, and saved settings would make them land on something else.
        var window = SandboxProcess.Run([.. common, "--script", script, "--data", temp.File("w"), "--dump-state", temp.File("window.json"),
            "--screenshot", temp.File("shot.png")]);
        Assert.True(window.ExitCode == 0, window.Output);
        Assert.False(window.Stderr.Contains("] error "), "the run logged errors\n" + window.Output);
        var headless = SandboxProcess.Run([.. common, "--script", script, "--headless", "--data", temp.File("h"), "--dump-state", temp.File("headless.json")]);
        Assert.True(headless.ExitCode == 0, headless.Output);
        // A headless run is enough here, because the window and headless dumps of the turned run
        // are required to match.
        var unturned = SandboxProcess.Run([.. common, "--script", straight, "--headless", "--data", temp.File("s"), "--dump-state", temp.File("straight.json")]);
        Assert.True(unturned.ExitCode == 0, unturned.Output);

        Assert.Equal(File.ReadAllText(temp.File("headless.json")), File.ReadAllText(temp.File("window.json")));
        var turned = PlayerFeet(temp.File("window.json"));
        var ahead = PlayerFeet(temp.File("straight.json"));
        // Measured from the world origin, so it proves a walk only while the player starts near
        // there.
        Assert.True(MathF.Sqrt(ahead.X * ahead.X + ahead.Z * ahead.Z) > 1.5f, $"the stick did not walk the player: {ahead}");
        // Turned right by the drag, the same stick walks somewhere else.
        var apart = MathF.Sqrt((turned.X - ahead.X) * (turned.X - ahead.X) + (turned.Z - ahead.Z) * (turned.Z - ahead.Z));
        Assert.True(apart > 0.5f, $"the drag did not turn the view: {turned} against {ahead}");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(temp.File("window.json")));
        Assert.Equal(0, doc.RootElement.GetProperty("settings").GetProperty("ints").GetProperty("OpenPanel").GetInt32());
    }
}

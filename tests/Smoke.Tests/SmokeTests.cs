using Game.Scenes;
using Sandbox.Tests;

using Tests.Support;

namespace Smoke.Tests;

/// <summary>The real executable in a window, started as a player or a script would start it.</summary>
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
}

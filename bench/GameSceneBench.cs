using Engine.Core;
using Game.Scenes;

namespace Bench;

/// <summary>A headless context on one of the game's scenes, with a temporary data folder removed on dispose.</summary>
internal sealed class GameSceneBench : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "bench-scene-" + Guid.NewGuid().ToString("N"));

    public GameSceneBench(string sceneName)
    {
        Context = new EngineContext(new EngineOptions { DataFolder = data, FixedFrameTime = 1f / 60f, ConsoleLog = false });
        Context.BuildList = GameBuildList.Create();
        Context.Scenes.LoadNow(Context.BuildList.IndexOf(sceneName));
    }

    public EngineContext Context { get; }

    public void Dispose()
    {
        Context.Dispose();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

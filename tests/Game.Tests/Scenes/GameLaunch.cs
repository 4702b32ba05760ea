using Engine.Storage;
using Game.Scenes;
using Tests.Support;
using VantoriTranslation;

namespace Game.Tests.Scenes;

/// <summary>A start of the game at its start-up scene, on an English device, as a first or a later launch.</summary>
internal static class GameLaunch
{
    public static TestEngine Start(bool launchedBefore, float frameTime = TestEngine.FrameTime, int frames = 2)
    {
        var engine = new TestEngine(frameTime);
        SystemLanguage.Locale = "C";
        if (launchedBefore) Prefs.SetInt("HasLaunchedBefore", 1);
        engine.Context.BuildList = GameBuildList.Create();
        engine.Context.Scenes.LoadNow(0);
        engine.Frames(frames);
        return engine;
    }
}

namespace Engine.Core;

/// <summary>Scene loading of the current context. Loads take effect at the end of the frame.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => EngineContext.Current.Scenes.ActiveScene;

    public static int ActiveSceneIndex => EngineContext.Current.Scenes.ActiveScene.BuildIndex;

    public static int SceneCount => EngineContext.Current.BuildList.Count;

    /// <summary>Loads the scene at <paramref name="buildIndex"/> at the end of this frame; an unknown index is an error line and nothing loads.</summary>
    public static void LoadScene(int buildIndex) => EngineContext.Current.Scenes.RequestLoad(buildIndex);

    public static void LoadScene(string name)
    {
        var ctx = EngineContext.Current;
        var index = ctx.BuildList.IndexOf(name);
        if (index < 0)
        {
            ctx.Log.Error($"Scene '{name}' is not in the build list");
            return;
        }
        ctx.Scenes.RequestLoad(index);
    }

    public static void ReloadActiveScene() => LoadScene(ActiveSceneIndex);
}

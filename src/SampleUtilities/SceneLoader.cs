using Engine.Core;

namespace Utilities;

/// <summary>
/// Loads a sample scene and tells when it is there: <see cref="Load(string, Action?)"/> asks for the scene (the load
/// happens between frames), <see cref="GetLoadingProgress"/> reads 0 until it has loaded and 1 after, and the
/// callback runs once, on the loaded scene's first frame.
/// </summary>
public sealed class SceneLoader : EngineSystem
{
    private Action? onFirstFrame;
    private string? pending;
    private bool arrived;

    public static SceneLoader Current => EngineContext.Current.GetSystem<SceneLoader>();

    public static void Load(string sceneName, Action? onLoadedFirstFrame = null)
    {
        var loader = Current;
        loader.pending = sceneName;
        loader.arrived = false;
        loader.onFirstFrame = onLoadedFirstFrame;
        SceneManager.LoadScene(sceneName);
    }

    /// <summary>0 while a requested scene is still on its way, 1 once it is the active scene (and when nothing was asked for).</summary>
    public static float GetLoadingProgress() => Current.pending is null || Current.arrived ? 1f : 0f;

    protected override void SceneUnloaded()
    {
        if (pending is not null) arrived = true;
    }

    protected override void BeforeUpdate(float dt)
    {
        if (!arrived || pending is null) return;
        if (Context.Scenes.ActiveScene.Name != pending) return;
        pending = null;
        var callback = onFirstFrame;
        onFirstFrame = null;
        callback?.Invoke();
    }
}

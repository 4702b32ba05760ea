using Engine.Core;

namespace Game.UI;

/// <summary>
/// Puts the time scale back to 1 whenever a scene loads, so a scene left while paused by the break timer or a
/// tutorial hint does not start the next one frozen.
/// </summary>
public sealed class SceneTimeScale : EngineSystem
{
    protected override void SceneUnloaded() => Context.Time.TimeScale = 1f;
}

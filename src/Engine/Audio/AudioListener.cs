using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: spatial sources are heard from its position, with its right side
/// on the right. When several listeners are on, the one switched on last hears; the statics are the listener state
/// of the current context.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The volume 0..1 over every sound of the current context.</summary>
    public static float Volume
    {
        get => Sound.Volume;
        set => Sound.Volume = value;
    }

    /// <summary>While true every sound of the current context is held.</summary>
    public static bool Pause
    {
        get => Sound.Paused;
        set => Sound.Paused = value;
    }

    private static AudioSystem Sound => EngineContext.Current.GetSystem<AudioSystem>();

    protected override void OnEnable() => Sound.AddListener(this);

    protected override void OnDisable() => EngineContext.Current.FindSystem<AudioSystem>()?.RemoveListener(this);
}

using Engine.Audio;
using Engine.Core;
using Engine.Rendering.Effects;

namespace Game.Shell;

/// <summary>A sound left where something happened: plays its source's clip once on its first frame, then goes back to the effect pool.</summary>
public sealed class SoundObject : Behaviour
{
    protected override void Start()
    {
        var source = GetComponent<AudioSource>();
        if (!source.IsAlive() || source!.Clip is not { } clip)
        {
            Log.Error($"{Name}: a sound object needs an audio source with a clip");
            EffectPool.Release(GameObject);
            return;
        }
        source.PlayOneShot(clip);
        EffectPool.Release(GameObject, clip.Length);
    }
}

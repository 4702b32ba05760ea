using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Utilities;

/// <summary>
/// Plays the samples' named sounds: a few made in code ("Shoot", "Hit", "Punch", "Pickup", "Click", "Explosion",
/// "Death"), and any clip registered under a name. A sound may be limited to one play per interval, so a held
/// trigger does not stack dozens of copies. An unknown name is logged once and otherwise ignored.
/// </summary>
public sealed class SoundPlayer : EngineSystem
{
    private readonly Dictionary<string, AudioClip> clips = new();
    private readonly Dictionary<string, float> lastPlayed = new();
    private readonly HashSet<string> warned = new();

    private static SoundPlayer Current => EngineContext.Current.GetSystem<SoundPlayer>();

    public static void Register(string name, AudioClip clip) => Current.clips[name] = clip;

    public static bool Has(string name) => Current.Find(name) is not null;

    /// <summary>Plays the sound (not positioned); false when the name is unknown or it played less than <paramref name="minInterval"/> ago.</summary>
    public static bool PlaySound(string name, float minInterval = 0f) => Current.Play(name, null, minInterval);

    /// <summary>Plays the sound at <paramref name="position"/> in the world.</summary>
    public static bool PlaySound(string name, Vector3 position, float minInterval = 0f) => Current.Play(name, position, minInterval);

    private bool Play(string name, Vector3? position, float minInterval)
    {
        var clip = Find(name);
        var context = Context;
        if (clip is null)
        {
            if (warned.Add(name)) context.Log.Warning($"SoundPlayer: no sound called '{name}'");
            return false;
        }
        var now = context.Time.UnscaledGameTime;
        if (minInterval > 0f && lastPlayed.TryGetValue(name, out var last) && now - last < minInterval && now >= last) return false;
        lastPlayed[name] = now;
        AudioSource.PlayClipAtPoint(clip, position ?? Vector3.Zero, 1f);
        return true;
    }

    private AudioClip? Find(string name)
    {
        if (clips.TryGetValue(name, out var clip)) return clip;
        clip = name switch
        {
            "Shoot" => AudioSynth.Shot(3),
            "Hit" => AudioSynth.Blow(2),
            "Punch" => AudioSynth.Blow(5),
            "Pickup" => AudioSynth.Beep(1320f, 0.08f),
            "Click" => AudioSynth.Click(),
            "Explosion" => AudioSynth.Blast(4),
            "Death" => AudioSynth.Death(2),
            _ => null,
        };
        if (clip is not null) clips[name] = clip;
        return clip;
    }
}

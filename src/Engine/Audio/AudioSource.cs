using System.Numerics;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays clips at this object. <see cref="Play"/> plays <see cref="Clip"/> as the source's main sound (one at a time;
/// looped with <see cref="Loop"/>); <see cref="PlayOneShot"/> adds overlapping sounds that end by themselves.
/// With <see cref="SpatialBlend"/> above 0 the volume fades with the distance to the listener between
/// <see cref="MinDistance"/> and <see cref="MaxDistance"/>, and the sound pans to the side it comes from. A clip
/// without samples plays nothing. Switching the source or its object off, or destroying it, ends its sounds.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;
    [NotCopied] private AudioVoice? main;
    [NotCopied] private float pausedTime;
    [NotCopied] private bool warnedNoClip;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (Guard.Finite(value, this, "volume")) volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Playback rate 0..3 (1 as recorded; 2 an octave up and twice as fast).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (Guard.Finite(value, this, "pitch")) pitch = Math.Clamp(value, 0f, 3f);
        }
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>Plays <see cref="Clip"/> whenever the source is switched on in an active object (off unless set).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 plays the same everywhere; 1 is fully placed in the world.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set
        {
            if (Guard.Finite(value, this, "spatial blend")) spatialBlend = Math.Clamp(value, 0f, 1f);
        }
    }

    public float MinDistance
    {
        get => minDistance;
        set
        {
            if (Guard.Finite(value, this, "min distance")) minDistance = Math.Max(0f, value);
        }
    }

    public float MaxDistance
    {
        get => maxDistance;
        set
        {
            if (Guard.Finite(value, this, "max distance")) maxDistance = Math.Max(0f, value);
        }
    }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Kept for callers that set it; the mix applies no pitch shift from motion.</summary>
    public float DopplerLevel { get; set; } = 1f;

    /// <summary>True while the main clip is playing (not paused, not ended); one-shots do not count.</summary>
    public bool IsPlaying => main is not null && !main.Paused;

    /// <summary>Seconds into the main clip; setting it while playing jumps there.</summary>
    public float Time
    {
        get => main is not null ? (float)main.Time : pausedTime;
        set
        {
            if (!Guard.Finite(value, this, "audio time")) return;
            if (main is not null) Sound.Seek(main, value);
            else pausedTime = Math.Max(0f, value);
        }
    }

    /// <summary>Destroy the object when the main clip ends (temporary sources of <see cref="PlayClipAtPoint"/>).</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>Voices of this source now playing, one-shots included.</summary>
    public int VoiceCount
    {
        get
        {
            if (!EngineContext.HasCurrent) return 0;
            var sys = EngineContext.Current.FindSystem<AudioSystem>();
            return sys is null ? 0 : sys.CountVoices(this);
        }
    }

    private static AudioSystem Sound => EngineContext.Current.GetSystem<AudioSystem>();

    /// <summary>Plays <see cref="Clip"/> from the start (or from <see cref="Time"/> when it was set while stopped), replacing the main sound.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        var start = pausedTime;
        pausedTime = 0f;
        if (main is not null) Sound.Stop(main);
        var clip = Clip;
        if (clip is null)
        {
            WarnNoClip("Play");
            return;
        }
        main = Sound.Start(this, clip, oneShot: false, 1f, start);
    }

    /// <summary>Ends the main sound and the one-shots.</summary>
    public void Stop()
    {
        pausedTime = 0f;
        if (!EngineContext.HasCurrent) return;
        EngineContext.Current.FindSystem<AudioSystem>()?.StopAll(this);
        main = null;
    }

    /// <summary>Holds the main sound where it is.</summary>
    public void Pause()
    {
        if (main is not null) Sound.SetPaused(main, true);
    }

    public void UnPause()
    {
        if (main is not null) Sound.SetPaused(main, false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever already plays, at <paramref name="volumeScale"/> times the volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot")) return;
        if (clip is null)
        {
            WarnNoClip("PlayOneShot");
            return;
        }
        if (!float.IsFinite(volumeScale)) volumeScale = 1f;
        Sound.Start(this, clip, oneShot: true, Math.Max(0f, volumeScale), 0f);
    }

    /// <summary>Plays <paramref name="clip"/> at a world position from a temporary object that is destroyed when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null || clip.IsEmpty) return;
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.DestroyWhenDone = true;
        source.Play();
        if (!source.IsPlaying) EngineObject.Destroy(go);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    internal void VoiceEnded(AudioVoice voice)
    {
        if (main == voice) main = null;
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        if (EngineContext.HasCurrent)
            EngineContext.Current.Log.Warning($"AudioSource '{Name}': {what} on a source that is switched off or not in an active object");
        return false;
    }

    private void WarnNoClip(string what)
    {
        if (warnedNoClip) return;
        warnedNoClip = true;
        EngineContext.Current.Log.Warning($"AudioSource '{Name}': {what} without a clip");
    }
}

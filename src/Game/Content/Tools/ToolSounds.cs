using Engine.Audio;

namespace Game.Content.Tools;

/// <summary>Synthesised sounds of the transfer and delete tools, made once and shared.</summary>
public static class ToolSounds
{
    // Shared by every context: a clip's samples never change once synthesised.
    private static readonly Lazy<AudioClip> grab = new(() => AudioSynth.Sweep("Transfer grab", 320f, 900f, 0.16f, AudioWaveform.Triangle, 0.4f));
    private static readonly Lazy<AudioClip> place = new(() => AudioSynth.Tone("Transfer place", 660f, 0.09f, AudioWaveform.Sine, 0.35f));
    private static readonly Lazy<AudioClip> drop = new(() => AudioSynth.Sweep("Transfer drop", 700f, 220f, 0.18f, AudioWaveform.Triangle, 0.4f));
    private static readonly Lazy<AudioClip> delete = new(() => AudioSynth.Sweep("Delete", 900f, 120f, 0.22f, AudioWaveform.Square, 0.25f));

    /// <summary>A rising chirp: the beam took hold.</summary>
    public static AudioClip Grab => grab.Value;

    /// <summary>A short tone: the object hangs where it was left.</summary>
    public static AudioClip Place => place.Value;

    /// <summary>A falling chirp: the object goes back to physics.</summary>
    public static AudioClip Drop => drop.Value;

    /// <summary>A falling buzz: an object was deleted.</summary>
    public static AudioClip Delete => delete.Value;
}

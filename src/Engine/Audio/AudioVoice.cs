namespace Engine.Audio;

/// <summary>One playing sound of a source: its main clip or a one-shot. Pooled by the <see cref="AudioSystem"/>.</summary>
internal sealed class AudioVoice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public bool OneShot;
    public float VolumeScale;
    public double Time;
    public bool Paused;
    public int Handle;
    public float SentVolume;
    public float SentPitch;
    public float SentPan;
    public long Started;
}

namespace Engine.Audio;

/// <summary>The shape of a synthesised tone.</summary>
public enum AudioWaveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}

namespace Engine.Audio;

/// <summary>What a call to a backend did, as recorded by the <see cref="NullAudioBackend"/>.</summary>
public enum AudioBackendEventKind
{
    Play,
    SetVoice,
    Pause,
    Resume,
    Stop,
    MasterVolume,
    Paused,
}

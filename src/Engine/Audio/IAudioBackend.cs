namespace Engine.Audio;

/// <summary>
/// Where voices are heard. The <see cref="AudioSystem"/> decides what plays, how loud and where, and keeps time; a
/// backend only turns voices into sound. Volumes are 0..1 before the master volume; pan is -1 (left) .. 1 (right).
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A short name for log lines ("null", "raylib").</summary>
    string Name { get; }

    /// <summary>Starts a voice of a clip with samples, at <paramref name="startTime"/> seconds in; returns its handle (above 0), or 0 when it could not start.</summary>
    int Play(AudioClip clip, float volume, float pitch, float pan, bool loop, float startTime);

    void SetVoice(int voice, float volume, float pitch, float pan);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);

    /// <summary>The listener's volume, applied to every voice.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Pauses or resumes every voice at once (the listener's pause).</summary>
    void SetPaused(bool paused);

    /// <summary>Once per frame, after the voices were updated.</summary>
    void Update();
}

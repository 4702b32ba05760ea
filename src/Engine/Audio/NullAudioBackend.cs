namespace Engine.Audio;

/// <summary>
/// A backend that plays nothing and records every call, for tests and for machines without an audio device.
/// It keeps the latest <see cref="MaxEvents"/> events (older ones are dropped so long runs stay small).
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public const int MaxEvents = 4096;

    private readonly List<AudioBackendEvent> events = new();
    private readonly Dictionary<int, string> clips = new();
    private int nextVoice;

    public string Name => "null";

    /// <summary>The recorded calls, oldest first.</summary>
    public IReadOnlyList<AudioBackendEvent> Events => events;

    public float MasterVolume { get; private set; } = 1f;
    public bool IsPaused { get; private set; }

    /// <summary>Voices started and not yet stopped.</summary>
    public int LiveVoices => clips.Count;

    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop, float startTime)
    {
        var voice = ++nextVoice;
        clips[voice] = clip.Name;
        Record(new AudioBackendEvent(AudioBackendEventKind.Play, voice, clip.Name, volume, pitch, pan, loop, false));
        return voice;
    }

    public void SetVoice(int voice, float volume, float pitch, float pan) =>
        Record(new AudioBackendEvent(AudioBackendEventKind.SetVoice, voice, ClipOf(voice), volume, pitch, pan, false, false));

    public void Pause(int voice) => Record(new AudioBackendEvent(AudioBackendEventKind.Pause, voice, ClipOf(voice), 0, 0, 0, false, true));

    public void Resume(int voice) => Record(new AudioBackendEvent(AudioBackendEventKind.Resume, voice, ClipOf(voice), 0, 0, 0, false, false));

    public void Stop(int voice)
    {
        var clip = ClipOf(voice);
        clips.Remove(voice);
        Record(new AudioBackendEvent(AudioBackendEventKind.Stop, voice, clip, 0, 0, 0, false, false));
    }

    public void SetMasterVolume(float volume)
    {
        MasterVolume = volume;
        Record(new AudioBackendEvent(AudioBackendEventKind.MasterVolume, 0, "", volume, 0, 0, false, false));
    }

    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        Record(new AudioBackendEvent(AudioBackendEventKind.Paused, 0, "", 0, 0, 0, false, paused));
    }

    public void Update() { }

    /// <summary>How many recorded calls are of <paramref name="kind"/> (and of the named clip, when given).</summary>
    public int Count(AudioBackendEventKind kind, string? clip = null)
    {
        var n = 0;
        foreach (var e in events)
            if (e.Kind == kind && (clip is null || e.Clip == clip)) n++;
        return n;
    }

    /// <summary>The latest recorded call of <paramref name="kind"/> for a voice, or null.</summary>
    public AudioBackendEvent? Last(AudioBackendEventKind kind, int voice = -1)
    {
        for (var i = events.Count - 1; i >= 0; i--)
            if (events[i].Kind == kind && (voice < 0 || events[i].Voice == voice)) return events[i];
        return null;
    }

    public void Clear() => events.Clear();

    public void Dispose() => clips.Clear();

    private string ClipOf(int voice) => clips.GetValueOrDefault(voice, "");

    private void Record(AudioBackendEvent e)
    {
        if (events.Count >= MaxEvents) events.RemoveRange(0, MaxEvents / 4);
        events.Add(e);
    }
}

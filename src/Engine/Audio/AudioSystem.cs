using System.Numerics;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The sound of one context: the backend (the <see cref="NullAudioBackend"/> unless another is installed), the
/// listener's volume and pause, and every playing voice. Before each frame is drawn it advances the voices in real
/// time (time scale does not slow sound; the listener's pause does), ends finished ones and sends each voice's
/// volume, pitch and pan from its source and the listener's position.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>Voices beyond this many make room by ending the oldest one-shot (or the oldest voice).</summary>
    public const int MaxVoices = 64;

    private readonly List<AudioVoice> voices = new();
    private readonly Stack<AudioVoice> pool = new();
    private readonly List<AudioListener> listeners = new();
    private IAudioBackend backend = new NullAudioBackend();
    private float volume = 1f;
    private bool paused;
    private long started;

    public IAudioBackend Backend => backend;

    /// <summary>The listener's volume 0..1 over every sound.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (!float.IsFinite(value)) return;
            value = Math.Clamp(value, 0f, 1f);
            if (value == volume) return;
            volume = value;
            backend.SetMasterVolume(value);
        }
    }

    /// <summary>While true every voice is held where it is.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (value == paused) return;
            paused = value;
            backend.SetPaused(value);
        }
    }

    /// <summary>The listener that hears: the one switched on most recently of those still on, or none.</summary>
    public AudioListener? Listener
    {
        get
        {
            for (var i = listeners.Count - 1; i >= 0; i--)
                if (listeners[i].IsAlive()) return listeners[i];
            return null;
        }
    }

    public int VoiceCount => voices.Count;

    /// <summary>Replaces the backend: voices playing on the old one are ended and the old one is disposed.</summary>
    public void UseBackend(IAudioBackend newBackend)
    {
        ArgumentNullException.ThrowIfNull(newBackend);
        if (ReferenceEquals(newBackend, backend)) return;
        for (var i = voices.Count - 1; i >= 0; i--) End(i, stopBackend: true);
        backend.Dispose();
        backend = newBackend;
        if (volume != 1f) backend.SetMasterVolume(volume);
        if (paused) backend.SetPaused(true);
    }

    /// <summary>The gain (0..1) of a spatial source at <paramref name="distance"/> from the listener, before its spatial blend.</summary>
    public static float RolloffGain(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        var min = Math.Max(minDistance, 1e-4f);
        var max = Math.Max(maxDistance, min);
        var d = Math.Clamp(distance, min, max);
        if (mode == AudioRolloffMode.Linear) return max > min ? 1f - (d - min) / (max - min) : distance <= min ? 1f : 0f;
        return min / d;
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    internal AudioVoice? Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, float startTime)
    {
        if (clip.IsEmpty) return null;
        if (voices.Count >= MaxVoices) MakeRoom();
        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        v.Source = source;
        v.Clip = clip;
        v.OneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.Time = Math.Clamp(startTime, 0f, clip.Length);
        v.Paused = false;
        v.Started = ++started;
        Mix(v, out v.SentVolume, out v.SentPitch, out v.SentPan);
        v.Handle = backend.Play(clip, v.SentVolume, v.SentPitch, v.SentPan, !oneShot && source.Loop, (float)v.Time);
        voices.Add(v);
        return v;
    }

    internal void Stop(AudioVoice voice)
    {
        var i = voices.IndexOf(voice);
        if (i >= 0) End(i, stopBackend: true);
    }

    internal void StopAll(AudioSource source)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Source == source) End(i, stopBackend: true);
    }

    internal void SetPaused(AudioVoice voice, bool value)
    {
        if (voice.Paused == value) return;
        voice.Paused = value;
        if (value) backend.Pause(voice.Handle);
        else backend.Resume(voice.Handle);
    }

    /// <summary>Moves a voice to <paramref name="time"/> seconds: the backend restarts it there.</summary>
    internal void Seek(AudioVoice voice, float time)
    {
        voice.Time = Math.Clamp(time, 0f, voice.Clip.Length);
        backend.Stop(voice.Handle);
        voice.Handle = backend.Play(voice.Clip, voice.SentVolume, voice.SentPitch, voice.SentPan, !voice.OneShot && voice.Source.Loop, (float)voice.Time);
        if (voice.Paused) backend.Pause(voice.Handle);
    }

    internal int CountVoices(AudioSource source)
    {
        var n = 0;
        foreach (var v in voices)
            if (v.Source == source) n++;
        return n;
    }

    protected internal override void PreRender(float dt)
    {
        var step = paused ? 0.0 : Context.Time.UnscaledDeltaTime;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            var source = v.Source;
            if (!source.IsAlive())
            {
                End(i, stopBackend: true);
                continue;
            }
            if (!v.Paused)
            {
                v.Time += step * Math.Max(0f, source.Pitch);
                var length = v.Clip.Length;
                if (v.Time >= length)
                {
                    if (!v.OneShot && source.Loop)
                    {
                        v.Time %= length;
                    }
                    else
                    {
                        End(i, stopBackend: true);
                        if (!v.OneShot && source.DestroyWhenDone) EngineObject.Destroy(source.GameObject);
                        continue;
                    }
                }
            }
            Mix(v, out var vol, out var pitch, out var pan);
            if (MathF.Abs(vol - v.SentVolume) > 1e-4f || MathF.Abs(pitch - v.SentPitch) > 1e-4f || MathF.Abs(pan - v.SentPan) > 1e-3f)
            {
                v.SentVolume = vol;
                v.SentPitch = pitch;
                v.SentPan = pan;
                backend.SetVoice(v.Handle, vol, pitch, pan);
            }
        }
        backend.Update();
    }

    protected internal override void SceneUnloaded()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
            if (!voices[i].Source.IsAlive()) End(i, stopBackend: true);
        listeners.RemoveAll(static l => !l.IsAlive());
    }

    public override void Dispose()
    {
        for (var i = voices.Count - 1; i >= 0; i--) End(i, stopBackend: true);
        backend.Dispose();
    }

    private void Mix(AudioVoice v, out float vol, out float pitch, out float pan)
    {
        var s = v.Source;
        vol = s.Mute ? 0f : s.Volume * v.VolumeScale;
        pitch = Math.Max(0f, s.Pitch);
        pan = 0f;
        var blend = s.SpatialBlend;
        var listener = Listener;
        if (blend <= 0f || listener is null) return;
        var lt = listener.Transform;
        var offset = s.Transform.Position - lt.Position;
        var distance = offset.Length();
        var gain = RolloffGain(distance, s.MinDistance, s.MaxDistance, s.RolloffMode);
        vol *= 1f + (gain - 1f) * blend;
        if (distance > 1e-4f) pan = Math.Clamp(Vector3.Dot(offset / distance, lt.Right), -1f, 1f) * blend;
    }

    private void MakeRoom()
    {
        var victim = -1;
        for (var i = 0; i < voices.Count; i++)
            if (voices[i].OneShot && (victim < 0 || voices[i].Started < voices[victim].Started)) victim = i;
        if (victim < 0) victim = 0;
        End(victim, stopBackend: true);
    }

    private void End(int index, bool stopBackend)
    {
        var v = voices[index];
        voices.RemoveAt(index);
        if (stopBackend && v.Handle != 0) backend.Stop(v.Handle);
        v.Source?.VoiceEnded(v);
        v.Source = null!;
        v.Clip = null!;
        v.Handle = 0;
        pool.Push(v);
    }
}

using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Voices on raylib's audio device. Each clip is uploaded once as a sound; each voice plays an alias of it (aliases
/// share the samples, so many overlapping one-shots cost little) taken from a per-clip pool. Looping voices (engines,
/// hums) stream the clip as music instead, which wraps without a gap and can start part-way in. Made by
/// <see cref="AudioRaylib.TryInstall"/>, which owns the device.
/// </summary>
public sealed class AudioRaylibBackend : IAudioBackend
{
    private sealed class Voice
    {
        public required AudioClip Clip;
        public Sound Sound;
        public Music Music;
        public bool Streamed;
        public bool Paused;
        public float Volume = -1f;
        public float Pitch = -1f;
        public float Pan = -1f;
    }

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Stack<Sound>> spare = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, (IntPtr Data, int Length)> wavs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> ended = new();
    private int nextVoice;
    private bool paused;
    private bool disposed;

    internal AudioRaylibBackend() { }

    public string Name => "raylib";

    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop, float startTime)
    {
        if (disposed || clip.IsEmpty) return 0;
        Voice v;
        if (loop || startTime > 0f)
        {
            v = new Voice { Clip = clip, Music = Stream(clip), Streamed = true };
            v.Music.Looping = loop;
            RL.PlayMusicStream(v.Music);
            if (startTime > 0f) RL.SeekMusicStream(v.Music, startTime);
        }
        else
        {
            v = new Voice { Clip = clip, Sound = Alias(clip) };
            RL.PlaySound(v.Sound);
        }
        Apply(v, volume, pitch, pan);
        if (paused) PauseVoice(v);
        var voice = ++nextVoice;
        voices[voice] = v;
        return voice;
    }

    public void SetVoice(int voice, float volume, float pitch, float pan)
    {
        if (voices.TryGetValue(voice, out var v)) Apply(v, volume, pitch, pan);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        PauseVoice(v);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        if (!paused) ResumeVoice(v);
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v)) Release(v);
    }

    public void SetMasterVolume(float volume) => RL.SetMasterVolume(Math.Clamp(volume, 0f, 1f));

    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        foreach (var v in voices.Values)
        {
            if (v.Paused) continue;
            if (value) PauseVoice(v);
            else ResumeVoice(v);
        }
    }

    /// <summary>Streams refill their buffers once a frame.</summary>
    public void Update()
    {
        if (paused) return;
        foreach (var v in voices.Values)
            if (v.Streamed && !v.Paused) RL.UpdateMusicStream(v.Music);
    }

    public unsafe void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values)
        {
            if (v.Streamed)
            {
                RL.StopMusicStream(v.Music);
                RL.UnloadMusicStream(v.Music);
            }
            else
            {
                RL.StopSound(v.Sound);
                RL.UnloadSoundAlias(v.Sound);
            }
        }
        voices.Clear();
        foreach (var stack in spare.Values)
            foreach (var s in stack) RL.UnloadSoundAlias(s);
        spare.Clear();
        foreach (var s in sounds.Values) RL.UnloadSound(s);
        sounds.Clear();
        foreach (var (data, _) in wavs.Values) NativeMemory.Free((void*)data);
        wavs.Clear();
        AudioRaylib.Release();
    }

    /// <summary>
    /// Sends only what changed: each setter takes the device's lock, which the mixing thread holds while it mixes.
    /// raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
    /// </summary>
    private static void Apply(Voice v, float volume, float pitch, float pan)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        pitch = Math.Max(0.01f, pitch);
        var side = 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);
        if (volume != v.Volume)
        {
            v.Volume = volume;
            if (v.Streamed) RL.SetMusicVolume(v.Music, volume);
            else RL.SetSoundVolume(v.Sound, volume);
        }
        if (pitch != v.Pitch)
        {
            v.Pitch = pitch;
            if (v.Streamed) RL.SetMusicPitch(v.Music, pitch);
            else RL.SetSoundPitch(v.Sound, pitch);
        }
        if (side != v.Pan)
        {
            v.Pan = side;
            if (v.Streamed) RL.SetMusicPan(v.Music, side);
            else RL.SetSoundPan(v.Sound, side);
        }
    }

    private static void PauseVoice(Voice v)
    {
        if (v.Streamed) RL.PauseMusicStream(v.Music);
        else RL.PauseSound(v.Sound);
    }

    private static void ResumeVoice(Voice v)
    {
        if (v.Streamed) RL.ResumeMusicStream(v.Music);
        else RL.ResumeSound(v.Sound);
    }

    private void Release(Voice v)
    {
        if (v.Streamed)
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
            return;
        }
        RL.StopSound(v.Sound);
        if (!spare.TryGetValue(v.Clip, out var stack)) spare[v.Clip] = stack = new Stack<Sound>();
        stack.Push(v.Sound);
    }

    /// <summary>A music stream decoding the clip's WAV image, which stays in native memory (the decoder reads it in place) until the backend goes.</summary>
    private unsafe Music Stream(AudioClip clip)
    {
        if (!wavs.TryGetValue(clip, out var wav))
        {
            using var ms = new MemoryStream();
            clip.WriteWav(ms);
            var bytes = ms.GetBuffer();
            var length = (int)ms.Length;
            var data = (IntPtr)NativeMemory.Alloc((nuint)length);
            new ReadOnlySpan<byte>(bytes, 0, length).CopyTo(new Span<byte>((void*)data, length));
            wavs[clip] = wav = (data, length);
        }
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        return RL.LoadMusicStreamFromMemory(type, (byte*)wav.Data, wav.Length);
    }

    private Sound Alias(AudioClip clip)
    {
        if (spare.TryGetValue(clip, out var stack) && stack.Count > 0) return stack.Pop();
        return RL.LoadSoundAlias(Upload(clip));
    }

    private unsafe Sound Upload(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // raylib counts frames here
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // The sound keeps its own copy in the device's format, so the pinned samples are only read here.
            sound = RL.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }
}

/*
 * Checks AudioSource, AudioListener and AudioSystem by what they send to a NullAudioBackend, which
 * records each call as an event and plays no sound. A test makes its TestEngine first, gets the
 * backend and system through Audio, and then creates sources. Starting, stopping and the
 * listener's master settings reach the backend within the call itself, while changes to a playing
 * source go out with the next frame. Sounds end by engine time, so at 60 frames a second a clip of
 * 0.5 s lasts 30 frames.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Tests.Support;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>A clip of exactly <paramref name="seconds"/> (a 440 Hz tone at 1000 frames a second is enough for timing).</summary>
    private static AudioClip Clip(string name, float seconds)
    {
        // One channel at 1000 frames a second, so 0.5 s is 500 samples; the cast drops any
        // fraction.
        var samples = new float[(int)(seconds * 1000)];
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.3f) * 0.5f;
        return new AudioClip(name, samples, 1, 1000);
    }

    /// <summary>
    /// The cast makes a test fail at once if the engine runs on any backend other than the
    /// recording one.
    /// </summary>
    private static (NullAudioBackend Backend, AudioSystem System) Audio(TestEngine engine)
    {
        var system = engine.Context.GetSystem<AudioSystem>();
        return ((NullAudioBackend)system.Backend, system);
    }

    /// <summary>
    /// The position is set before the component is added, so the source is in place from its first
    /// moment.
    /// </summary>
    private static AudioSource Source(string name, Vector3 position = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<AudioSource>();
    }

    /// <summary>
    /// One-shots add voices beside each other and beside the main sound, which is why IsPlaying
    /// stays false while two are heard. Their Stop events show that a voice running out is also
    /// ended at the backend.
    /// </summary>
    [Fact]
    public void OneShotsOverlapAndEndByThemselves()
    {
        using var engine = new TestEngine();
        var (backend, system) = Audio(engine);
        var source = Source("Gun");
        var shot = Clip("Shot", 0.5f);

        source.PlayOneShot(shot);
        source.PlayOneShot(shot, 0.5f);
        engine.Frames(1);
        Assert.Equal(2, backend.Count(AudioBackendEventKind.Play, "Shot"));
        Assert.Equal(2, source.VoiceCount);
        Assert.Equal([1f, 0.5f], backend.Events.Where(e => e.Kind == AudioBackendEventKind.Play).Select(e => e.Volume));
        Assert.False(source.IsPlaying);

        // Half a second is 30 frames, the first of which already counted.
        engine.Frames(28);
        Assert.Equal(2, system.VoiceCount);
        engine.Frames(1);
        Assert.Equal(0, system.VoiceCount);
        Assert.Equal(2, backend.Count(AudioBackendEventKind.Stop, "Shot"));
        Assert.Equal(0, backend.LiveVoices);
    }

    /// <summary>
    /// Follows a looping source through changed settings, a global pause and the resume. The 2 s
    /// clip is long enough that Time does not wrap during the test, so plain addition gives the
    /// expected value.
    /// </summary>
    [Fact]
    public void VolumePitchAndListenerStateReachTheBackend()
    {
        using var engine = new TestEngine();
        var (backend, _) = Audio(engine);
        var source = Source("Engine");
        source.Clip = Clip("Engine", 2f);
        source.Loop = true;
        source.Play();
        engine.Frames(1);

        source.Volume = 0.25f;
        source.Pitch = 1.5f;
        engine.Frames(1);
        var set = backend.Last(AudioBackendEventKind.SetVoice);
        Assert.NotNull(set);
        Assert.Equal(0.25f, set.Value.Volume);
        Assert.Equal(1.5f, set.Value.Pitch);

        // Unchanged values are not sent again.
        var calls = backend.Count(AudioBackendEventKind.SetVoice);
        engine.Frames(5);
        Assert.Equal(calls, backend.Count(AudioBackendEventKind.SetVoice));

        AudioListener.Volume = 0.4f;
        AudioListener.Pause = true;
        // No frame has run since the two assignments: the listener's settings go straight to the
        // backend.
        Assert.Equal(0.4f, backend.MasterVolume);
        Assert.True(backend.IsPaused);
        Assert.Equal(0.4f, AudioListener.Volume);
        var time = source.Time;
        engine.Frames(30);
        Assert.Equal(time, source.Time);

        AudioListener.Pause = false;
        engine.Frames(30);
        // 30 frames at pitch 1.5 move the position by 0.5 s * 1.5 = 0.75 s, and the paused frames
        // add nothing.
        Assert.Equal(time + 30 * TestEngine.FrameTime * 1.5f, source.Time, 3);
        // Voice 0 marks events that belong to no single voice. The second Paused is the resume.
        Assert.Equal(
            [AudioBackendEventKind.MasterVolume, AudioBackendEventKind.Paused, AudioBackendEventKind.Paused],
            backend.Events.Where(e => e.Voice == 0).Select(e => e.Kind));
    }

    [Fact]
    public void LoopKeepsPlayingPastItsLengthUntilStopped()
    {
        using var engine = new TestEngine();
        var (backend, _) = Audio(engine);
        var source = Source("Hum");
        source.Clip = Clip("Hum", 0.5f);
        source.Loop = true;
        source.Play();
        engine.Frames(45);
        Assert.True(source.IsPlaying);
        // 45 frames are 0.75 s, one and a half passes of the 0.5 s clip, so Time wraps to about
        // 0.25.
        Assert.InRange(source.Time, 0.2f, 0.3f);

        source.Pause();
        Assert.False(source.IsPlaying);
        var paused = source.Time;
        engine.Frames(10);
        Assert.Equal(paused, source.Time);
        source.UnPause();
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        // One Stop and one Play over the whole test: looping, pausing and resuming all keep the
        // same voice instead of starting another.
        Assert.Equal(1, backend.Count(AudioBackendEventKind.Stop, "Hum"));
        Assert.Equal(1, backend.Count(AudioBackendEventKind.Play, "Hum"));
    }

    /// <summary>
    /// A second Play ends the first main sound, but a one-shot runs beside it, which leaves two
    /// voices. Switching the object off ends both within the call, without waiting for a frame.
    /// </summary>
    [Fact]
    public void PlayReplacesTheMainSoundAndSwitchingOffEndsEverything()
    {
        using var engine = new TestEngine();
        var (backend, system) = Audio(engine);
        var source = Source("Radio");
        source.Clip = Clip("Song", 3f);
        source.Play();
        source.Play();
        source.PlayOneShot(Clip("Beep", 1f));
        engine.Frames(1);
        Assert.Equal(2, system.VoiceCount);
        Assert.Equal(1, backend.Count(AudioBackendEventKind.Stop, "Song"));

        source.GameObject.SetActive(false);
        Assert.Equal(0, system.VoiceCount);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.LiveVoices);
    }

    /// <summary>
    /// A template is not switched on, so it can be set up without making a sound. Instantiate gives
    /// a live copy, which starts at once, before any frame.
    /// </summary>
    [Fact]
    public void PlayOnAwakePlaysWhenTheSourceComesOn()
    {
        using var engine = new TestEngine();
        var (backend, _) = Audio(engine);
        var template = GameObject.CreateTemplate("Siren");
        var source = template.AddComponent<AudioSource>();
        source.Clip = Clip("Siren", 1f);
        source.PlayOnAwake = true;
        Assert.Equal(0, backend.Count(AudioBackendEventKind.Play));

        var copy = EngineObject.Instantiate(template);
        Assert.True(copy.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(1, backend.Count(AudioBackendEventKind.Play, "Siren"));
    }

    /// <summary>
    /// An empty clip is accepted quietly on all three ways of playing: no voice, no leftover
    /// temporary object and no warning. A null clip, in contrast, does warn.
    /// </summary>
    [Fact]
    public void EmptyClipPlaysNothing()
    {
        using var engine = new TestEngine();
        var (backend, system) = Audio(engine);
        var source = Source("Quiet");
        source.Clip = AudioClip.Empty("Nothing");
        source.Play();
        source.PlayOneShot(AudioClip.Empty("Nothing"));
        AudioSource.PlayClipAtPoint(AudioClip.Empty("Nothing"), Vector3.One);
        engine.Frames(3);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, system.VoiceCount);
        Assert.Equal(0, backend.Count(AudioBackendEventKind.Play));
        Assert.False(GameObject.Find("One shot audio").IsAlive());
        Assert.Empty(engine.LogMessages(LogLevel.Warning));
    }

    /// <summary>
    /// Two calls but one warning, so a source that plays every step does not flood the log.
    /// </summary>
    [Fact]
    public void MissingClipWarnsOnceAndPlaysNothing()
    {
        using var engine = new TestEngine();
        var (backend, _) = Audio(engine);
        var source = Source("Feet");
        source.PlayOneShot(null);
        source.PlayOneShot(null);
        Assert.Equal(0, backend.Count(AudioBackendEventKind.Play));
        Assert.Equal(["AudioSource 'Feet': PlayOneShot without a clip"], engine.LogMessages(LogLevel.Warning));
    }

    /// <summary>
    /// The temporary object exists and sounds as soon as the call returns. It is still there after
    /// 29 of the clip's 30 frames and gone after the 30th.
    /// </summary>
    [Fact]
    public void ClipAtPointPlaysFromATemporaryObjectGoneAfterTheClip()
    {
        using var engine = new TestEngine();
        var (backend, _) = Audio(engine);
        AudioSource.PlayClipAtPoint(Clip("Boom", 0.5f), new Vector3(3, 0, 0), 0.8f);
        var temp = GameObject.Find("One shot audio");
        Assert.True(temp.IsAlive());
        Assert.Equal(new Vector3(3, 0, 0), temp.Transform.Position);
        Assert.Equal(1, backend.Count(AudioBackendEventKind.Play, "Boom"));

        engine.Frames(29);
        Assert.True(temp.IsAlive());
        engine.Frames(1);
        Assert.False(temp.IsAlive());
    }

    /// <summary>
    /// The listener is at the origin, so the distance is the source's z. Logarithmic gives
    /// MinDistance / distance, full inside 1 and held beyond MaxDistance: at 40 it stays at 1/20 =
    /// 0.05. Linear falls from 1 to 20: at 10.5 it is 9.5 / 19 = 0.5. The blend mixes with the
    /// unfaded volume: half of 1 plus half of 0.1 is 0.55.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 1f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 40f, 1f, 0.05f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 0.5f, 0.55f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 0f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 10.5f, 1f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 1f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 40f, 1f, 0f)]
    public void SpatialSourcesFadeWithDistanceFromTheListener(AudioRolloffMode mode, float distance, float blend, float expected)
    {
        using var engine = new TestEngine();
        var (backend, _) = Audio(engine);
        new GameObject("Ears").AddComponent<AudioListener>();
        var source = Source("Speaker", new Vector3(0, 0, distance));
        source.SpatialBlend = blend;
        source.MinDistance = 1f;
        source.MaxDistance = 20f;
        source.RolloffMode = mode;
        source.PlayOneShot(Clip("Voice", 1f));

        // Read without running a frame: the fade is already part of the Play event, so a distant
        // sound does not start with a loud frame.
        var play = backend.Last(AudioBackendEventKind.Play);
        Assert.NotNull(play);
        Assert.Equal(expected, play.Value.Volume, 4);
    }

    /// <summary>
    /// The source starts 1 unit ahead at full volume. Moved to x = 4, the default rolloff gives 1/4
    /// and the pan goes fully to one side, +1; at x = -2 it changes to -1.
    /// </summary>
    [Fact]
    public void MovingSourceChangesVolumeAndPanEachFrame()
    {
        using var engine = new TestEngine();
        var (backend, _) = Audio(engine);
        new GameObject("Ears").AddComponent<AudioListener>();
        var source = Source("Bee", new Vector3(0, 0, 1));
        source.SpatialBlend = 1f;
        source.Clip = Clip("Buzz", 2f);
        source.Play();
        engine.Frames(1);

        source.Transform.Position = new Vector3(4, 0, 0);
        engine.Frames(1);
        var set = backend.Last(AudioBackendEventKind.SetVoice);
        Assert.NotNull(set);
        Assert.Equal(0.25f, set.Value.Volume, 4);
        Assert.Equal(1f, set.Value.Pan, 3);

        source.Transform.Position = new Vector3(-2, 0, 0);
        engine.Frames(1);
        Assert.Equal(-1f, backend.Last(AudioBackendEventKind.SetVoice)!.Value.Pan, 3);
    }

    /// <summary>
    /// Only one listener counts at a time. The car's ears, switched on last, share the horn's
    /// position and hear it at full volume; when they are disabled the player at the origin takes
    /// over, 100 units away, and a new horn arrives at 1/100.
    /// </summary>
    [Fact]
    public void TheListenerSwitchedOnLastHears()
    {
        using var engine = new TestEngine();
        var (backend, system) = Audio(engine);
        var player = new GameObject("Player").AddComponent<AudioListener>();
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0, 0, 100);
        var carEars = car.AddComponent<AudioListener>();
        Assert.Same(carEars, system.Listener);

        var source = Source("Horn", new Vector3(0, 0, 100));
        source.SpatialBlend = 1f;
        source.PlayOneShot(Clip("Horn", 1f));
        Assert.Equal(1f, backend.Last(AudioBackendEventKind.Play)!.Value.Volume, 4);

        carEars.Enabled = false;
        Assert.Same(player, system.Listener);
        source.PlayOneShot(Clip("Horn", 1f));
        Assert.Equal(0.01f, backend.Last(AudioBackendEventKind.Play)!.Value.Volume, 4);
    }

    [Fact]
    public void ManyOneShotsAreCappedByEndingTheOldest()
    {
        using var engine = new TestEngine();
        var (backend, system) = Audio(engine);
        var source = Source("Crowd");
        var clip = Clip("Clap", 2f);
        // Ten more than the limit, with no frame in between, so room has to be made inside
        // PlayOneShot itself: ten voices are stopped and the count stays at MaxVoices.
        for (var i = 0; i < AudioSystem.MaxVoices + 10; i++) source.PlayOneShot(clip);
        Assert.Equal(AudioSystem.MaxVoices, system.VoiceCount);
        Assert.Equal(10, backend.Count(AudioBackendEventKind.Stop));
        Assert.Equal(AudioSystem.MaxVoices, backend.LiveVoices);
    }
}

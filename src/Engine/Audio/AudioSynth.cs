namespace Engine.Audio;

/// <summary>
/// Sounds built in code, mono at <see cref="SampleRate"/>. Every function is deterministic: the same arguments (and
/// seed) give the same samples. Building is not free (a clip of a second is 44,100 samples): make clips once, when
/// content is built, and share them.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 44100;

    /// <summary>A tone with a short fade-in (<paramref name="attack"/> s) and fade-out (<paramref name="release"/> s).</summary>
    public static AudioClip Tone(string name, float frequency, float duration, AudioWaveform waveform = AudioWaveform.Sine,
        float volume = 0.5f, float attack = 0.005f, float release = 0.05f) =>
        Sweep(name, frequency, frequency, duration, waveform, volume, attack, release);

    /// <summary>A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> (exponentially, as pitch is heard).</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float duration, AudioWaveform waveform = AudioWaveform.Sine,
        float volume = 0.5f, float attack = 0.005f, float release = 0.05f)
    {
        var n = Frames(duration);
        var s = new float[n];
        var phase = 0.0;
        var from = Math.Max(1f, fromHz);
        var ratio = Math.Max(1f, toHz) / from;
        for (var i = 0; i < n; i++)
        {
            var t = n > 1 ? (double)i / (n - 1) : 0.0;
            var f = from * Math.Pow(ratio, t);
            phase += f / SampleRate;
            s[i] = volume * Wave(waveform, phase) * Fade(i, n, attack, release);
        }
        return new AudioClip(name, s, 1, SampleRate);
    }

    /// <summary>
    /// A noise burst: white noise through a low-pass filter at <paramref name="lowPassHz"/>, rising over
    /// <paramref name="attack"/> seconds and then dying away with a time constant of <paramref name="decay"/> seconds.
    /// </summary>
    public static AudioClip NoiseBurst(string name, float duration, float attack, float decay, float lowPassHz,
        float volume = 0.6f, int seed = 1)
    {
        var n = Frames(duration);
        var s = new float[n];
        var rng = new Noise(seed);
        var lp = new LowPass(lowPassHz);
        for (var i = 0; i < n; i++)
            s[i] = volume * lp.Next(rng.Next()) * Burst(i, attack, decay) * Fade(i, n, 0f, 0.01f);
        Normalise(s, volume);
        return new AudioClip(name, s, 1, SampleRate);
    }

    /// <summary>A footstep: a dull scuff of low noise with a soft thump.</summary>
    public static AudioClip Footstep(int seed = 1)
    {
        var n = Frames(0.16f);
        var s = new float[n];
        var rng = new Noise(seed);
        var lp = new LowPass(900f + 300f * Unit(seed));
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var thump = MathF.Sin(2f * MathF.PI * 70f * t) * MathF.Exp(-t / 0.03f);
            s[i] = (0.7f * lp.Next(rng.Next()) * Burst(i, 0.004f, 0.04f) + 0.5f * thump) * Fade(i, n, 0f, 0.02f);
        }
        Normalise(s, 0.5f);
        return new AudioClip("Footstep" + seed, s, 1, SampleRate);
    }

    /// <summary>A landing: a heavier, lower thump than a step.</summary>
    public static AudioClip Land(int seed = 1)
    {
        var n = Frames(0.3f);
        var s = new float[n];
        var rng = new Noise(seed);
        var lp = new LowPass(500f);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var thump = MathF.Sin(2f * MathF.PI * (55f - 20f * t) * t) * MathF.Exp(-t / 0.07f);
            s[i] = (0.6f * lp.Next(rng.Next()) * Burst(i, 0.003f, 0.06f) + 0.8f * thump) * Fade(i, n, 0f, 0.03f);
        }
        Normalise(s, 0.6f);
        return new AudioClip("Land", s, 1, SampleRate);
    }

    /// <summary>A jump: a quick breathy whoosh rising in pitch.</summary>
    public static AudioClip Jump(int seed = 1)
    {
        var n = Frames(0.22f);
        var s = new float[n];
        var rng = new Noise(seed);
        var lp = new LowPass(600f);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / n;
            lp.SetCutoff(600f + 2400f * t);
            s[i] = lp.Next(rng.Next()) * MathF.Sin(MathF.PI * t);
        }
        Normalise(s, 0.35f);
        return new AudioClip("Jump", s, 1, SampleRate);
    }

    /// <summary>An interface click: a very short bright blip.</summary>
    public static AudioClip Click() => Sweep("Click", 2200f, 1400f, 0.035f, AudioWaveform.Triangle, 0.45f, 0.001f, 0.02f);

    /// <summary>A beep of <paramref name="frequency"/> Hz.</summary>
    public static AudioClip Beep(float frequency = 880f, float duration = 0.15f) =>
        Tone("Beep", frequency, duration, AudioWaveform.Square, 0.25f, 0.005f, 0.03f);

    /// <summary>A gunshot: a sharp crack of bright noise over a short low boom.</summary>
    public static AudioClip Shot(int seed = 1, string name = "Shot")
    {
        var n = Frames(0.45f);
        var s = new float[n];
        var rng = new Noise(seed);
        var crack = new LowPass(7000f);
        var body = new LowPass(400f);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var white = rng.Next();
            var boom = MathF.Sin(2f * MathF.PI * (90f - 60f * t) * t) * MathF.Exp(-t / 0.08f);
            s[i] = (crack.Next(white) * Burst(i, 0.0005f, 0.025f)
                + 0.9f * body.Next(white) * Burst(i, 0.002f, 0.12f)
                + 0.6f * boom) * Fade(i, n, 0f, 0.05f);
        }
        Normalise(s, 0.8f);
        return new AudioClip(name, s, 1, SampleRate);
    }

    /// <summary>An explosion: a long low rumble of filtered noise with a deep drop.</summary>
    public static AudioClip Blast(int seed = 1)
    {
        var n = Frames(1.8f);
        var s = new float[n];
        var rng = new Noise(seed);
        var rumble = new LowPass(300f);
        var debris = new LowPass(2500f);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var white = rng.Next();
            var drop = MathF.Sin(2f * MathF.PI * (45f - 15f * t) * t) * MathF.Exp(-t / 0.35f);
            s[i] = (1.4f * rumble.Next(white) * Burst(i, 0.004f, 0.5f)
                + 0.4f * debris.Next(white) * Burst(i, 0.001f, 0.08f)
                + 0.7f * drop) * Fade(i, n, 0f, 0.3f);
        }
        Normalise(s, 0.9f);
        return new AudioClip("Blast", s, 1, SampleRate);
    }

    /// <summary>A punch or blow: a short smack of mid noise with a knock.</summary>
    public static AudioClip Blow(int seed = 1)
    {
        var n = Frames(0.2f);
        var s = new float[n];
        var rng = new Noise(seed);
        var lp = new LowPass(1800f);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var knock = MathF.Sin(2f * MathF.PI * 120f * t) * MathF.Exp(-t / 0.035f);
            s[i] = (lp.Next(rng.Next()) * Burst(i, 0.001f, 0.03f) + 0.7f * knock) * Fade(i, n, 0f, 0.02f);
        }
        Normalise(s, 0.6f);
        return new AudioClip("Blow", s, 1, SampleRate);
    }

    /// <summary>A falling groan for deaths: a sweep down with a little grit.</summary>
    public static AudioClip Death(int seed = 1)
    {
        var n = Frames(0.7f);
        var s = new float[n];
        var rng = new Noise(seed);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / n;
            phase += (220.0 - 140.0 * t) / SampleRate;
            s[i] = (Wave(AudioWaveform.Saw, phase) * 0.6f + rng.Next() * 0.15f) * Fade(i, n, 0.02f, 0.25f);
        }
        var lp = new LowPass(1200f);
        for (var i = 0; i < n; i++) s[i] = lp.Next(s[i]);
        Normalise(s, 0.5f);
        return new AudioClip("Death", s, 1, SampleRate);
    }

    /// <summary>A backfire: a single loud pop.</summary>
    public static AudioClip Pop(int seed = 1)
    {
        var clip = NoiseBurst("Pop", 0.18f, 0.0005f, 0.025f, 1500f, 0.8f, seed);
        return clip;
    }

    /// <summary>
    /// A seamless engine loop of about <paramref name="duration"/> seconds idling at <paramref name="firingHz"/>
    /// (raise the source's pitch with the revs). Every partial repeats a whole number of times in the clip, so the
    /// loop point does not click.
    /// </summary>
    public static AudioClip EngineLoop(float firingHz = 36f, float duration = 2f, int seed = 1)
    {
        var n = Frames(duration);
        var seconds = (double)n / SampleRate;
        var f = Math.Max(1.0, Math.Round(firingHz * seconds)) / seconds;
        var wobble = Math.Max(1.0, Math.Round(3.0 * seconds)) / seconds;
        var s = new float[n];
        var rng = new Noise(seed);
        var lp = new LowPass(700f);
        // Run the filter over the noise once first so its state at the loop point matches the start.
        for (var i = 0; i < n; i++) lp.Next(rng.Next());
        rng = new Noise(seed);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            var p = 2.0 * Math.PI * f * t;
            var tone = 0.55 * Math.Sin(p) + 0.3 * Math.Sin(2 * p + 0.5) + 0.18 * Math.Sin(3 * p + 1.3) + 0.1 * Math.Sin(5 * p + 0.2);
            var pulse = 0.75 + 0.25 * Math.Sin(p * 0.5 + 0.7 * Math.Sin(2.0 * Math.PI * wobble * t));
            s[i] = (float)(tone * pulse) + 0.35f * lp.Next(rng.Next());
        }
        Normalise(s, 0.6f);
        return new AudioClip("Engine", s, 1, SampleRate);
    }

    /// <summary>A seamless tyre-squeal loop: a wavering high tone over hiss.</summary>
    public static AudioClip SquealLoop(float duration = 1f, int seed = 1)
    {
        var n = Frames(duration);
        var seconds = (double)n / SampleRate;
        var f = Math.Round(1100.0 * seconds) / seconds;
        var vib = Math.Max(1.0, Math.Round(7.0 * seconds)) / seconds;
        var s = new float[n];
        var rng = new Noise(seed);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            var tone = Math.Sin(2.0 * Math.PI * f * t + 2.0 * Math.Sin(2.0 * Math.PI * vib * t));
            s[i] = (float)(0.5 * tone) + 0.25f * rng.Next();
        }
        Normalise(s, 0.4f);
        return new AudioClip("Squeal", s, 1, SampleRate);
    }

    private static int Frames(float duration)
    {
        if (!float.IsFinite(duration) || duration <= 0f) return 0;
        return (int)Math.Min(MathF.Round(duration * SampleRate), 60 * SampleRate);
    }

    private static float Wave(AudioWaveform waveform, double phase)
    {
        var p = phase - Math.Floor(phase);
        return waveform switch
        {
            AudioWaveform.Square => p < 0.5 ? 1f : -1f,
            AudioWaveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            AudioWaveform.Saw => (float)(2 * p - 1),
            _ => (float)Math.Sin(2 * Math.PI * p),
        };
    }

    /// <summary>Linear fade-in over <paramref name="attack"/> seconds and fade-out over <paramref name="release"/>, so clips never start or end with a click.</summary>
    private static float Fade(int i, int n, float attack, float release)
    {
        var a = attack * SampleRate;
        var r = release * SampleRate;
        var g = 1f;
        if (a > 0f && i < a) g = i / a;
        if (r > 0f && n - 1 - i < r) g = Math.Min(g, (n - 1 - i) / r);
        return g;
    }

    private static float Burst(int i, float attack, float decay)
    {
        var t = (float)i / SampleRate;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / Math.Max(decay, 1e-4f));
    }

    private static void Normalise(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s) max = Math.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return;
        var k = peak / max;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
    }

    private static float Unit(int seed) => new Noise(seed * 7919 + 13).Next() * 0.5f + 0.5f;

    /// <summary>Xorshift white noise in -1..1, the same for the same seed on every machine.</summary>
    private struct Noise
    {
        private uint state;

        public Noise(int seed) => state = (uint)seed * 2654435761u + 0x9E3779B9u | 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) / 8388608f - 1f;
        }
    }

    /// <summary>A one-pole low-pass filter.</summary>
    private struct LowPass
    {
        private float k;
        private float y;

        public LowPass(float cutoffHz)
        {
            k = 0f;
            y = 0f;
            SetCutoff(cutoffHz);
        }

        public void SetCutoff(float cutoffHz) => k = 1f - MathF.Exp(-2f * MathF.PI * Math.Max(1f, cutoffHz) / SampleRate);

        public float Next(float x)
        {
            y += k * (x - y);
            return y;
        }
    }
}

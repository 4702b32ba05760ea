namespace Engine.Mathematics;

/// <summary>
/// A float over time through keys: cubic Hermite between neighbouring keys (using the left key's out-tangent and the
/// right key's in-tangent; an infinite tangent holds the left value, a step). Before the first key and after the last,
/// <see cref="PreWrapMode"/> and <see cref="PostWrapMode"/> decide: hold the end value (default), loop, or ping-pong.
/// A curve without keys evaluates to 0; with one key, to that key's value.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = new();

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    public CurveWrapMode PreWrapMode { get; set; } = CurveWrapMode.Clamp;
    public CurveWrapMode PostWrapMode { get; set; } = CurveWrapMode.Clamp;

    /// <summary>A copy of the keys in time order; setting replaces them all (sorted by time).</summary>
    public Keyframe[] Keys
    {
        get => keys.ToArray();
        set
        {
            keys.Clear();
            foreach (var k in value) AddKey(k);
        }
    }

    public int KeyCount => keys.Count;

    public Keyframe this[int index] => keys[index];

    /// <summary>The last key's time (0 without keys).</summary>
    public float Length => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>Adds a key with flat tangents; returns its index, or -1 (adding nothing) when a key already sits at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds <paramref name="key"/> in time order; returns its index, or -1 (adding nothing) when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        var index = Search(key.Time);
        if (index >= 0) return -1;
        index = ~index;
        keys.Insert(index, key);
        return index;
    }

    public void RemoveKey(int index) => keys.RemoveAt(index);

    /// <summary>Replaces key <paramref name="index"/> by <paramref name="key"/>, keeping time order; returns its new index (-1, changing nothing, if another key sits at that time).</summary>
    public int MoveKey(int index, Keyframe key)
    {
        var old = keys[index];
        keys.RemoveAt(index);
        var added = AddKey(key);
        if (added < 0) keys.Insert(index, old);
        return added;
    }

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var segment = 0;
        return Evaluate(time, ref segment);
    }

    /// <summary>
    /// The curve's value at <paramref name="time"/>, looking first in <paramref name="segment"/> (the index of the
    /// right key of the span between two keys that this caller's last evaluation used) and the span after it, then
    /// searching: time played forward stays in a span or moves to the next. Any value is accepted; it is left naming
    /// the span used.
    /// </summary>
    public float Evaluate(float time, ref int segment)
    {
        var count = keys.Count;
        if (count == 0) return 0f;
        if (count == 1) return keys[0].Value;
        var first = keys[0].Time;
        var last = keys[count - 1].Time;
        if (time < first) time = Wrap(time, first, last, PreWrapMode);
        else if (time > last) time = Wrap(time, first, last, PostWrapMode);

        if (time <= first) return keys[0].Value;
        if (time >= last) return keys[count - 1].Value;

        var right = segment;
        if (!Within(right, time) && !Within(++right, time))
        {
            right = Search(time);
            if (right >= 0) return keys[right].Value;
            right = ~right;
        }
        segment = right;
        return Hermite(keys[right - 1], keys[right], time);
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1), held beyond its ends.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped ease from (t0, v0) to (t1, v1) with flat ends, held beyond them.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>The constant <paramref name="value"/> keyed at both times.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, value));
        return new AnimationCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));
    }

    private static float Wrap(float time, float first, float last, CurveWrapMode mode)
    {
        var span = last - first;
        return mode switch
        {
            CurveWrapMode.Loop => first + MathX.Repeat(time - first, span),
            CurveWrapMode.PingPong => first + MathX.PingPong(time - first, span),
            _ => time,
        };
    }

    private static float Hermite(Keyframe a, Keyframe b, float time)
    {
        var dt = b.Time - a.Time;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>Whether <paramref name="time"/> lies strictly between key <paramref name="right"/> and the one before it.</summary>
    private bool Within(int right, float time) =>
        right > 0 && right < keys.Count && keys[right - 1].Time < time && time < keys[right].Time;

    /// <summary>The index of the key at exactly <paramref name="time"/>, or the complement of where one would go.</summary>
    private int Search(float time)
    {
        int lo = 0, hi = keys.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var t = keys[mid].Time;
            if (t == time) return mid;
            if (t < time) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }
}

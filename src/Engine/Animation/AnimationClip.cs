using System.Numerics;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// A procedural animation: keyframe curves on the objects of a rig (addressed by '/'-separated paths relative to the
/// animator's object, "" for the object itself) and events at times. Local position, rotation (Euler degrees or
/// quaternion) and scale of transforms; a colour or float property of a component named by its type; an object's
/// active flag. A looping clip repeats after <see cref="Length"/>; a clip that does not loop holds its last pose.
/// Clips are shared assets: animators that play them never change them.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();

    /// <summary>A clip of <paramref name="length"/> seconds (finite, above 0) with no tracks yet.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a finite length above 0");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Changes whenever a track or event is added, so animators know to bind again.</summary>
    public int Version { get; private set; }

    internal IReadOnlyList<ClipTrack> Tracks => tracks;

    public int TrackCount => tracks.Count;

    /// <summary>Adds an event calling <paramref name="functionName"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        if (!float.IsFinite(animationEvent.Time))
            throw new ArgumentOutOfRangeException(nameof(animationEvent), $"Event '{animationEvent.FunctionName}' of clip '{Name}' has no finite time");
        var i = events.Count;
        while (i > 0 && events[i - 1].Time > animationEvent.Time) i--;
        events.Insert(i, animationEvent);
        Version++;
        return this;
    }

    public void SetPositionCurves(string path, AnimationCurve x, AnimationCurve y, AnimationCurve z) =>
        Add(new ClipTrack(path, ClipTrackKind.LocalPosition, false, "", "", [x, y, z]));

    /// <summary>Local rotation keyed as Euler angles in degrees (applied z, then x, then y), interpolated per angle.</summary>
    public void SetEulerCurves(string path, AnimationCurve x, AnimationCurve y, AnimationCurve z) =>
        Add(new ClipTrack(path, ClipTrackKind.LocalRotation, true, "", "", [x, y, z]));

    /// <summary>Local rotation keyed as quaternion components, normalised after interpolation.</summary>
    public void SetRotationCurves(string path, AnimationCurve x, AnimationCurve y, AnimationCurve z, AnimationCurve w) =>
        Add(new ClipTrack(path, ClipTrackKind.LocalRotation, false, "", "", [x, y, z, w]));

    public void SetScaleCurves(string path, AnimationCurve x, AnimationCurve y, AnimationCurve z) =>
        Add(new ClipTrack(path, ClipTrackKind.LocalScale, false, "", "", [x, y, z]));

    /// <summary>A <see cref="Color"/> property (get and set) of the first component of type (or base type) <paramref name="componentType"/>.</summary>
    public void SetColorCurves(string path, string componentType, string property, AnimationCurve r, AnimationCurve g, AnimationCurve b, AnimationCurve a) =>
        Add(new ClipTrack(path, ClipTrackKind.Color, false, componentType, property, [r, g, b, a]));

    /// <summary>A float property (get and set) of the first component of type (or base type) <paramref name="componentType"/>.</summary>
    public void SetFloatCurve(string path, string componentType, string property, AnimationCurve curve) =>
        Add(new ClipTrack(path, ClipTrackKind.Float, false, componentType, property, [curve]));

    /// <summary>The object's active flag: on where the curve is above 0.5.</summary>
    public void SetActiveCurve(string path, AnimationCurve curve) =>
        Add(new ClipTrack(path, ClipTrackKind.Active, false, "", "", [curve]));

    /// <summary>Local position keys joined by smooth curves (see <see cref="SmoothCurves"/>).</summary>
    public void PositionKeys(string path, params (float Time, Vector3 Value)[] keys)
    {
        var c = SmoothCurves(keys, 3, static (v, i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z);
        SetPositionCurves(path, c[0], c[1], c[2]);
    }

    /// <summary>Local Euler-angle keys (degrees) joined by smooth curves.</summary>
    public void EulerKeys(string path, params (float Time, Vector3 Value)[] keys)
    {
        var c = SmoothCurves(keys, 3, static (v, i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z);
        SetEulerCurves(path, c[0], c[1], c[2]);
    }

    public void ScaleKeys(string path, params (float Time, Vector3 Value)[] keys)
    {
        var c = SmoothCurves(keys, 3, static (v, i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z);
        SetScaleCurves(path, c[0], c[1], c[2]);
    }

    public void ColorKeys(string path, string componentType, string property, params (float Time, Color Value)[] keys)
    {
        var c = SmoothCurves(keys, 4, static (v, i) => i == 0 ? v.R : i == 1 ? v.G : i == 2 ? v.B : v.A);
        SetColorCurves(path, componentType, property, c[0], c[1], c[2], c[3]);
    }

    /// <summary>The active flag switched at each key's time (steps, no blending in between).</summary>
    public void ActiveKeys(string path, params (float Time, bool Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (time, value) in keys)
            curve.AddKey(new Keyframe(time, value ? 1f : 0f, float.PositiveInfinity, float.PositiveInfinity));
        SetActiveCurve(path, curve);
    }

    /// <summary>
    /// One curve per component through the keys, with tangents from the neighbouring keys (so motion flows through
    /// inner keys) and flat at the ends; on a looping clip whose first and last keys sit at 0 and <see cref="Length"/>
    /// the end tangents are taken across the loop point, so the cycle has no seam.
    /// </summary>
    private AnimationCurve[] SmoothCurves<T>((float Time, T Value)[] keys, int components, Func<T, int, float> component)
    {
        if (keys.Length == 0) throw new ArgumentException($"Clip '{Name}': a track needs at least one key", nameof(keys));
        var sorted = (ValueTuple<float, T>[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Item1.CompareTo(b.Item1));
        var n = sorted.Length;
        var wraps = Loop && n > 2 && sorted[0].Item1 <= 0f && sorted[n - 1].Item1 >= Length;
        var curves = new AnimationCurve[components];
        for (var c = 0; c < components; c++)
        {
            var curve = new AnimationCurve();
            for (var i = 0; i < n; i++)
            {
                float slope;
                if (i > 0 && i < n - 1)
                    slope = Slope(sorted[i - 1].Item1, component(sorted[i - 1].Item2, c), sorted[i + 1].Item1, component(sorted[i + 1].Item2, c));
                else if (wraps)
                    // Across the seam: the key before the end and the key after the start are neighbours.
                    slope = Slope(sorted[n - 2].Item1 - Length, component(sorted[n - 2].Item2, c), sorted[1].Item1, component(sorted[1].Item2, c));
                else
                    slope = 0f;
                curve.AddKey(new Keyframe(sorted[i].Item1, component(sorted[i].Item2, c), slope, slope));
            }
            curves[c] = curve;
        }
        return curves;
    }

    private static float Slope(float t0, float v0, float t1, float v1) => t1 > t0 ? (v1 - v0) / (t1 - t0) : 0f;

    private void Add(ClipTrack track)
    {
        foreach (var curve in track.Curves)
            ArgumentNullException.ThrowIfNull(curve);
        for (var i = 0; i < tracks.Count; i++)
            if (tracks[i].SameTarget(track))
            {
                tracks[i] = track;
                Version++;
                return;
            }
        tracks.Add(track);
        Version++;
    }
}

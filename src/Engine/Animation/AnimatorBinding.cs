using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>One animated value of one object of the rig, with its rest value (written when no state animates it).</summary>
internal sealed class AnimatorBinding
{
    private readonly Transform transform;
    private readonly Component? component;
    private readonly PropertyAccessor? accessor;
    private Vector4 written;
    private Vector4 readBack;
    private bool hasWritten;

    /// <summary>A binding whose rest value is the target's value now, unless an earlier binding of the same target gave one.</summary>
    public AnimatorBinding(ClipTrackKind kind, Transform transform, Component? component, PropertyAccessor? accessor, Vector4? rest = null)
    {
        Kind = kind;
        this.transform = transform;
        this.component = component;
        this.accessor = accessor;
        Rest = rest ?? Read();
    }

    public ClipTrackKind Kind { get; }
    public Vector4 Rest { get; }

    /// <summary>What the binding writes to, with <see cref="Kind"/>: the same key means the same value.</summary>
    public (object Target, ClipTrackKind Kind) Key => (component ?? (object)transform, Kind);

    public Vector4 Read()
    {
        switch (Kind)
        {
            case ClipTrackKind.LocalPosition:
                var p = transform.LocalPosition;
                return new Vector4(p, 0f);
            case ClipTrackKind.LocalRotation:
                var q = transform.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case ClipTrackKind.LocalScale:
                var s = transform.LocalScale;
                return new Vector4(s, 0f);
            case ClipTrackKind.Active:
                return new Vector4(transform.GameObject.ActiveSelf ? 1f : 0f, 0f, 0f, 0f);
            default:
                return accessor!.Get(component!);
        }
    }

    /// <summary>
    /// Writes the value, unless it is the one written last and nothing else changed the target since (so a held pose
    /// does not mark transforms as moved every frame).
    /// </summary>
    public void Write(Vector4 value)
    {
        if (!transform.IsAlive() || (component is not null && !component.IsAlive())) return;
        if (hasWritten && value == written && Read() == readBack) return;
        hasWritten = true;
        written = value;
        switch (Kind)
        {
            case ClipTrackKind.LocalPosition:
                transform.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case ClipTrackKind.LocalRotation:
                transform.LocalRotation = new Quaternion(value.X, value.Y, value.Z, value.W);
                break;
            case ClipTrackKind.LocalScale:
                transform.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            case ClipTrackKind.Active:
                transform.GameObject.SetActive(value.X > 0.5f);
                break;
            default:
                accessor!.Set(component!, value);
                break;
        }
        readBack = Read();
    }

    /// <summary>Mixes two values of this binding's kind by <paramref name="t"/> (0 gives <paramref name="a"/>).</summary>
    public Vector4 Blend(Vector4 a, Vector4 b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        switch (Kind)
        {
            case ClipTrackKind.LocalRotation:
                var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case ClipTrackKind.Active:
                return t < 0.5f ? a : b;
            default:
                return Vector4.Lerp(a, b, t);
        }
    }
}

/*
 * Writes the physics hooks its object receives into Events as short strings, in order of arrival,
 * so that tests can compare whole sequences. Enter hooks also keep their Collision for checks on
 * velocity, impulse and contacts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Records every contact and trigger hook its object receives, with the other collider's name.</summary>
public sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<Collision> Enters = new();
    /// <summary>
    /// NaN means no enter has happened yet; the first one sets the height and later ones leave it
    /// alone.
    /// </summary>
    public float HeightAtEnter = float.NaN;

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add("enter " + collision.Collider.Name);
        Enters.Add(collision);
        if (float.IsNaN(HeightAtEnter)) HeightAtEnter = Transform.Position.Y;
    }

    protected override void OnCollisionStay(Collision collision)
    {
        // Only a repeat of the last entry is dropped, so alternating stays from two colliders are
        // each logged.
        if (Events.Count == 0 || Events[^1] != "stay " + collision.Collider.Name) Events.Add("stay " + collision.Collider.Name);
    }

    protected override void OnCollisionExit(Collision collision) => Events.Add("exit " + collision.Collider.Name);

    protected override void OnTriggerEnter(Collider other) => Events.Add("trigger enter " + other.Name);

    protected override void OnTriggerStay(Collider other)
    {
        if (Events.Count == 0 || Events[^1] != "trigger stay " + other.Name) Events.Add("trigger stay " + other.Name);
    }

    protected override void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.Name);

    /// <summary>
    /// Matches the start only, so "enter" does not count "trigger enter".
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// Needs at least one enter; it throws on an empty list.
    /// </summary>
    public Vector3 LastEnterVelocity => Enters[^1].RelativeVelocity;
}

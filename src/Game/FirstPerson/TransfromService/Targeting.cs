using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering.Effects;
using Inventory;

namespace TransfromService;

/// <summary>
/// Item flights: an item never jumps into the hand or a cell, it flies to its place under an anchor and then snaps
/// to its offsets there. Also the shared highlight settings and the player's hand of the running scene.
/// </summary>
public static class Targeting
{
    /// <summary>Flight speed in units per second.</summary>
    public const float Speed = 8f;

    /// <summary>Distance at which a flying item counts as arrived.</summary>
    public const float ArriveDistance = 0.01f;

    private readonly record struct Flight(GameObject Target, Routine Routine);

    // The statics belong to the running engine context, so parallel games (tests) do not share them.
    private sealed class State
    {
        public Outline? template;
        public PosHand? hand;
        public Routine? flight;
        public readonly List<Flight> flights = new();
    }

    private static readonly ContextStatic<State> state = new(() => new State());

    private static State Statics => state.Value;

    /// <summary>The highlight whose settings (mode, colour, width) every item highlight copies.</summary>
    public static Outline? template
    {
        get => Statics.template;
        set => Statics.template = value;
    }

    /// <summary>The player's hand.</summary>
    public static PosHand? hand
    {
        get => Statics.hand;
        set => Statics.hand = value;
    }

    /// <summary>The flight started last, or null before the first.</summary>
    public static Routine? CurrentFlight => Statics.flight;

    /// <summary>
    /// Flies <paramref name="target"/> to its place under <paramref name="parent"/>: the hand takes the pose of
    /// <paramref name="statusGear"/> and slides in (<paramref name="isActiveHand"/> true) or out, then the item
    /// flies to the anchor's offset point as it was at the start and snaps to its offsets from
    /// <paramref name="ofS"/> under the anchor; <paramref name="onComplete"/> runs on arrival.
    /// The routine runs on <paramref name="runner"/>. A new flight of an object ends any earlier flight of that
    /// object, whichever component runs it; a new flight on the same runner also ends the flight started last.
    /// </summary>
    public static Routine AnimSetPos(Behaviour runner, bool isActiveHand, GameObject target, string? statusGear,
        Transform parent, ItemsOffsetView ofS, Action? onComplete = null)
    {
        var s = Statics;
        StopFlightsOf(s, target);
        // Stopping on the runner leaves a flight started on another component running.
        runner.StopRoutine(s.flight);
        var routine = runner.StartRoutine(Fly(isActiveHand, target, statusGear, parent, ofS, onComplete));
        s.flight = routine;
        if (!routine.IsDone) s.flights.Add(new Flight(target, routine));
        return routine;
    }

    /// <summary>True while a flight of <paramref name="target"/> is under way.</summary>
    public static bool IsFlying(GameObject target)
    {
        foreach (var f in Statics.flights)
            if (f.Target == target && !f.Routine.IsDone) return true;
        return false;
    }

    private static void StopFlightsOf(State s, GameObject target)
    {
        for (var i = s.flights.Count - 1; i >= 0; i--)
        {
            var f = s.flights[i];
            if (f.Routine.IsDone)
            {
                s.flights.RemoveAt(i);
                continue;
            }
            if (f.Target != target) continue;
            // Two flights moving one object would fight over it; the later flight wins.
            f.Routine.Owner.StopRoutine(f.Routine);
            s.flights.RemoveAt(i);
        }
    }

    private static IEnumerator Fly(bool isActiveHand, GameObject target, string? statusGear, Transform parent,
        ItemsOffsetView ofS, Action? onComplete)
    {
        var h = hand;
        if (h.IsAlive()) h.SetPos(statusGear);
        Log.Info("isActiveHand = " + isActiveHand);
        if (h.IsAlive()) yield return h.Move(isActiveHand);

        // An item deleted or exploded under way ends its flight.
        if (!target.IsAlive() || !parent.IsAlive()) yield break;
        // The step wait is this frame's time, kept for the whole flight.
        var wait = new WaitForSeconds(Time.DeltaTime);
        var of = ofS.Find(statusGear);
        var item = target.Transform;
        item.SetParent(null);
        item.Rotation = Quaternion.Identity;
        // Where the anchor is now; if it moves meanwhile the item still flies here, then snaps.
        var destination = parent.TransformPoint(of.offsetPos);

        while (Vector3.Distance(item.Position, destination) > ArriveDistance)
        {
            item.Position = MathX.MoveTowards(item.Position, destination, Speed * Time.DeltaTime);
            yield return wait;
            if (!target.IsAlive() || !parent.IsAlive()) yield break;
        }

        SetPos(target, of, parent);
        onComplete?.Invoke();
    }

    /// <summary>Attaches <paramref name="target"/> to <paramref name="parent"/> at the local scale, position and rotation (degrees) of <paramref name="offsets"/>.</summary>
    public static GameObject SetPos(GameObject target, OffSetItem offsets, Transform parent)
    {
        var t = target.Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.LocalScale = offsets.scale;
        t.LocalPosition = offsets.offsetPos;
        t.LocalRotation = Rotation.Euler(offsets.rotate);
        return target;
    }

    /// <summary>
    /// Makes sure <paramref name="obj"/> carries a highlight (adding one when missing), switches it off and gives
    /// it the mode, colour and width of <see cref="template"/>.
    /// </summary>
    public static (GameObject Object, Outline Outline) GetOutLine(GameObject obj)
    {
        var outline = obj.GetComponent<Outline>();
        if (!outline.IsAlive()) outline = obj.AddComponent<Outline>();
        outline.Enabled = false;
        var t = template;
        if (t.IsAlive())
        {
            outline.OutlineMode = t.OutlineMode;
            outline.OutlineColor = t.OutlineColor;
            outline.OutlineWidth = t.OutlineWidth;
        }
        return (obj, outline);
    }

    /// <summary>Authoring: the offsets that <paramref name="node"/> has now, as the entry of <paramref name="group"/> (angles in 0 .. 360).</summary>
    public static OffSetItem SaveDate(string group, Transform node)
    {
        var e = node.LocalEulerAngles;
        var rotate = new Vector3(MathX.Repeat(e.X, 360f), MathX.Repeat(e.Y, 360f), MathX.Repeat(e.Z, 360f));
        return new OffSetItem(group, node.LocalScale, rotate, node.LocalPosition);
    }
}

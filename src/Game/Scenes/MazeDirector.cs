using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;

namespace Game.Scenes;

/// <summary>
/// Runs the navigation demo: a click on the floor (pointer 0) sends every walker there, each to its own spot around
/// the point; B drops a wall block across the first walker's way; the beacon shows its outline while the pointer is
/// over it. At the start the walkers head for the beacon.
/// </summary>
public sealed class MazeDirector : Behaviour
{
    public const float RayLength = 200f;
    public const float SpotSpacing = 1.1f;

    private AudioSource? clicks;
    private AudioClip? click;
    private AudioClip? thud;

    public List<MazeWalker> Walkers { get; } = new();

    /// <summary>The beacon; its outline is on while hovered.</summary>
    public Outline? Beacon { get; set; }

    /// <summary>Builds a dropped wall block at a cell centre; set by the scene builder.</summary>
    public Func<Vector3, GameObject>? DropBlock { get; set; }

    /// <summary>Maps a world point to the centre of its maze cell, or null when the cell is not open floor.</summary>
    public Func<Vector3, Vector3?>? OpenCellAt { get; set; }

    public int BlocksDropped { get; private set; }

    protected override void Awake()
    {
        clicks = GetComponent<AudioSource>();
        click = AudioSynth.Click();
        thud = AudioSynth.Land(3);
    }

    protected override void Start()
    {
        if (Beacon.IsAlive()) SendAll(Beacon!.Transform.Position);
    }

    protected override void Update()
    {
        var overBeacon = false;
        var camera = Camera.Main;
        if (camera.IsAlive())
        {
            ReadPointer(out var pointer, out var pressed);
            var ray = camera!.ScreenPointToRay(new Vector3(pointer.X, pointer.Y, 0f));
            if (Physics.Raycast(ray.Origin, ray.Direction, out var hit, RayLength))
            {
                overBeacon = Beacon.IsAlive() && hit.Collider.Transform.IsChildOf(Beacon!.Transform);
                if (pressed) Clicked(overBeacon ? Beacon!.Transform.Position : hit.Point);
            }
        }
        if (Beacon.IsAlive()) Beacon!.Enabled = overBeacon;
        if (Input.GetKeyDown(KeyCode.B)) DropAcrossTheWay();
    }

    /// <summary>Pointer 0 is the mouse, or the first finger on a touch screen; a press of either counts once.</summary>
    private static void ReadPointer(out Vector2 position, out bool pressed)
    {
        position = Input.MousePosition;
        pressed = Input.GetMouseButtonDown(0);
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.FingerId != 0) continue;
            position = t.Position;
            pressed |= t.Phase == TouchPhase.Began;
        }
    }

    private void Clicked(Vector3 point)
    {
        if (clicks.IsAlive()) clicks!.PlayOneShot(click);
        SendAll(point);
    }

    /// <summary>
    /// Each walker gets its own spot on a small ring around the point (the free one nearest to it), so that they neither
    /// shove each other there nor cross paths to swap places.
    /// </summary>
    public void SendAll(Vector3 point)
    {
        var n = Walkers.Count;
        if (n == 1)
        {
            Walkers[0].SendTo(point);
            return;
        }
        Span<bool> taken = stackalloc bool[n];
        foreach (var walker in Walkers)
        {
            var best = -1;
            var bestDistance = float.PositiveInfinity;
            for (var k = 0; k < n; k++)
            {
                if (taken[k]) continue;
                var d = Vector3.DistanceSquared(walker.Transform.Position, Spot(point, k, n));
                if (d < bestDistance) { bestDistance = d; best = k; }
            }
            taken[best] = true;
            walker.SendTo(Spot(point, best, n));
        }
    }

    private static Vector3 Spot(Vector3 centre, int k, int n)
    {
        var (sin, cos) = MathF.SinCos((k + 0.5f) * MathF.Tau / n);
        return centre + new Vector3(sin, 0f, cos) * SpotSpacing;
    }

    /// <summary>Drops a block on the open cell about three metres ahead on the first walking walker's path.</summary>
    public bool DropAcrossTheWay()
    {
        if (DropBlock is null || OpenCellAt is null) return false;
        foreach (var w in Walkers)
        {
            var agent = w.GetComponent<Engine.Navigation.NavAgent>();
            if (!agent.IsAlive() || !agent!.HasPath) continue;
            if (!PointAhead(agent, 3f, out var ahead)) continue;
            if (OpenCellAt(ahead) is not { } cell) continue;
            var block = DropBlock(cell);
            BlocksDropped++;
            if (clicks.IsAlive()) clicks!.PlayOneShot(thud);
            TintFlash.Flash(block.GetComponentsInChildren<Renderer>(), Color.White, 0.5f);
            return true;
        }
        return false;
    }

    private static bool PointAhead(Engine.Navigation.NavAgent agent, float distance, out Vector3 point)
    {
        var corners = agent.Path.Corners;
        point = agent.Transform.Position;
        var from = point;
        var started = false;
        for (var i = 1; i < corners.Count; i++)
        {
            if (!started && corners[i] != agent.SteeringTarget) continue;
            started = true;
            var leg = corners[i] - from;
            var len = leg.Length();
            if (len >= distance)
            {
                point = from + leg / len * distance;
                return true;
            }
            distance -= len;
            from = corners[i];
        }
        point = from;
        return started && corners.Count > 1;
    }
}

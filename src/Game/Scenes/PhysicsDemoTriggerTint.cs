/*
 * Counts colliders entering and leaving, and repaints the mesh from that count after each change,
 * so the tint returns to Empty only when the last one has left.
 */
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Game.Scenes;

/// <summary>Demo: tints its trigger volume while anything is inside it.</summary>
public sealed class PhysicsDemoTriggerTint : Behaviour
{
    public Color Empty { get; set; } = new(0.4f, 0.7f, 1f, 0.35f);
    public Color Occupied { get; set; } = new(1f, 0.45f, 0.3f, 0.55f);

    /// <summary>How many colliders are inside now.</summary>
    public int Inside { get; private set; }

    protected override void Start() => Paint();

    protected override void OnTriggerEnter(Collider other)
    {
        Inside++;
        Paint();
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Held at zero so that an exit without a counted entry cannot make the next entry go
        // unnoticed.
        Inside = Math.Max(0, Inside - 1);
        Paint();
    }

    private void Paint()
    {
        var r = GetComponent<MeshRenderer>();
        if (r.IsAlive()) r!.Tint = Inside > 0 ? Occupied : Empty;
    }
}

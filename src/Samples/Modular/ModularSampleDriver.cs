using Engine.Core;
using Engine.Input;
using Utilities;

namespace Samples.Modular;

/// <summary>Space makes the waypoint walker loose a bolt toward the pointer (its attack reads no input itself).</summary>
public sealed class ModularSampleDriver : Behaviour
{
    public ProjectileAttack? Archer { get; set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space) && Archer.IsAlive())
            Archer.Attack(Angles.Normalised(Pointer.GetMouseWorldPosition() - Archer.Transform.Position), static () => { });
    }
}

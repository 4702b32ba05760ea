using System.Numerics;
using Engine.Core;
using Engine.Input;
using Utilities;

namespace Samples.Effects;

/// <summary>Each left click draws a tracer (and a muzzle flash) from this object's position to the pointer.</summary>
public sealed class TracerOnClick : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var target = Pointer.GetMouseWorldPosition();
        WeaponTracer.Create(Transform.Position, target);
        EffectSpawner.SpawnMuzzleFlash(Transform.Position, target - Transform.Position);
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering.Effects;

namespace Game.Weapon.Firearm;

/// <summary>
/// Rides on a muzzle flash: on its first frame it throws one spent shell out of the gun's ejection port, to the
/// right and up, and removes the shell after <see cref="lifetime"/> seconds.
/// </summary>
public sealed class ShellEjector : Behaviour
{
    public GameObject? shellPrefab;
    /// <summary>The ejection port in the flash's (the muzzle's) space.</summary>
    public Vector3 port;
    /// <summary>Ejection speed, metres per second.</summary>
    public float speed = 2.2f;
    /// <summary>Seconds a shell stays in the world.</summary>
    public float lifetime = 4f;

    protected override void Start()
    {
        if (!shellPrefab.IsAlive()) return;
        var t = Transform;
        var shell = EffectPool.Spawn(shellPrefab, t.TransformPoint(port), t.Rotation);
        var body = shell.GetComponent<Rigidbody>();
        if (body.IsAlive())
        {
            var random = EngineContext.Current.Random;
            var spread = 0.85f + 0.3f * random.NextSingle();
            body.Velocity = (t.Right * 0.8f + t.Up * 0.6f - t.Forward * 0.1f) * speed * spread;
            body.AngularVelocity = new Vector3(random.NextSingle() * 20f - 10f, random.NextSingle() * 20f - 10f, 15f);
        }
        EffectPool.Release(shell, lifetime);
    }
}

using System.Numerics;
using Engine.Core;
using Game.NPC;

namespace Game.Scenes.FirstMap;

/// <summary>
/// A pad that sets shooters off: while a living player stands within <see cref="radius"/> of it, every listed shooter
/// that is not shooting starts shooting at its nearest target.
/// </summary>
public sealed class TowerAlarm : Behaviour
{
    public float radius = 1.2f;
    public List<NPCShooterController> shooters = new();

    /// <summary>How often, in seconds of game time, the scene is searched for players (at once when one is gone).</summary>
    public const float PlayerScanInterval = 1f;

    [NotCopied] private readonly List<HealthPlayer> players = new();
    [NotCopied] private float nextScan = float.NegativeInfinity;

    protected override void Update()
    {
        if (!PlayerOnPad()) return;
        foreach (var shooter in shooters)
            if (shooter.IsAlive() && !shooter.IsShooting) shooter.StartShootingAtTarget();
    }

    private bool PlayerOnPad()
    {
        // Players come and go rarely, and a search of the scene visits every component in it.
        if (Time.GameTime >= nextScan || players.Exists(static p => !p.IsAlive()))
        {
            FindObjectsByType(players);
            nextScan = Time.GameTime + PlayerScanInterval;
        }
        var pad = Transform.Position;
        foreach (var p in players)
        {
            if (!p.IsAlive() || !p.GameObject.ActiveInHierarchy || p.currentHealth <= 0) continue;
            var feet = p.Transform.Position;
            if (Vector2.Distance(new Vector2(feet.X, feet.Z), new Vector2(pad.X, pad.Z)) <= radius) return true;
        }
        return false;
    }
}

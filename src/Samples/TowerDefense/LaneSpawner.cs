using System.Numerics;
using Engine.Core;
using Samples.Enemies;

namespace Samples.TowerDefense;

/// <summary>The lane's game code: an enemy sets off from the lane's start every <see cref="Interval"/> seconds and leaves at its end.</summary>
public sealed class LaneSpawner : Behaviour
{
    [NotCopied] private readonly List<Enemy> walking = new();
    private float timer;

    public Vector3 LaneStart { get; set; }
    public Vector3 LaneEnd { get; set; }
    public float Interval { get; set; } = 1.5f;

    /// <summary>How many enemies reached the end.</summary>
    public int Through { get; private set; }

    protected override void Update()
    {
        timer -= Time.DeltaTime;
        if (timer <= 0f)
        {
            timer = Interval;
            var enemy = Enemy.Create(LaneStart);
            enemy.SetTargetPosition(LaneEnd);
            walking.Add(enemy);
        }
        for (var i = walking.Count - 1; i >= 0; i--)
        {
            var enemy = walking[i];
            if (!enemy.IsAlive())
            {
                walking.RemoveAt(i);
                continue;
            }
            if (enemy.IsWalking) continue;
            Through++;
            walking.RemoveAt(i);
            Destroy(enemy.GameObject);
        }
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Utilities;

namespace Samples.Effects;

/// <summary>Each time M goes down, five copies of the enemy template appear 50 to 150 units from the origin in random directions.</summary>
public sealed class SpawnEnemyOnKeyDown : Behaviour
{
    public GameObject? pfEnemyTransform;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.M) || pfEnemyTransform is null) return;
        var random = EngineContext.Current.Random;
        for (var i = 0; i < 5; i++)
            Instantiate(pfEnemyTransform, Angles.GetRandomDir(random) * Angles.RandomRange(random, 50f, 150f), Quaternion.Identity);
    }
}

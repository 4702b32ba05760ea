using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Explosives;

namespace Game.Scenes.FirstMap;

/// <summary>
/// The blast field west of the start, past the tunnel and clear of the driving loop: a row of barrels close enough to set each other off (its last one a
/// little farther, so it is only pushed), a small minefield behind it, and stacks of destructible crates beyond.
/// </summary>
public static class FirstMapBlastField
{
    public static readonly Vector3 Centre = new(-28f, 0f, 0f);
    /// <summary>Barrels of the chain stand this far apart: under half the barrel's blast radius.</summary>
    public const float ChainSpacing = 2f;
    /// <summary>The last barrel's distance from its neighbour: more than half the radius, so the chain stops there.</summary>
    public const float EndSpacing = 3f;
    public const int ChainBarrels = 6;
    public const float MineSpacing = 2.5f;

    public static void Build()
    {
        var group = new GameObject("Blast Field").Transform;
        BarrelRow(group);
        Minefield(group);
        CrateStacks(group);
    }

    private static void BarrelRow(Transform group)
    {
        var start = Centre + new Vector3(-6f, 0f, 4f);
        for (var i = 0; i < ChainBarrels; i++) Place(ExplosiveContent.Barrel, start + new Vector3(i * ChainSpacing, 0f, 0f), group);
        Place(ExplosiveContent.Barrel, start + new Vector3((ChainBarrels - 1) * ChainSpacing + EndSpacing, 0f, 0f), group);
    }

    private static void Minefield(Transform group)
    {
        for (var x = 0; x < 4; x++)
            for (var z = 0; z < 2; z++)
                Place(ExplosiveContent.Mine, Centre + new Vector3((x - 1.5f) * MineSpacing, 0f, -z * MineSpacing), group);
    }

    // Pyramids of 3, 2 and 1 crates.
    private static void CrateStacks(Transform group)
    {
        var size = ExplosiveContent.CrateSize;
        foreach (var x in new[] { -5f, 0f, 5f })
        {
            var foot = Centre + new Vector3(x, 0f, -7f);
            for (var row = 0; row < 3; row++)
                for (var i = 0; i < 3 - row; i++)
                {
                    // The stacks stand frozen (a settling stack would not come to rest the same way in every run);
                    // a grenade's blast frees what it does not break.
                    var crate = Place(ExplosiveContent.Crate, foot + new Vector3((i - (2 - row) * 0.5f) * (size + 0.02f), row * size, 0f), group);
                    crate.GetComponent<Rigidbody>()!.IsKinematic = true;
                }
        }
    }

    private static GameObject Place(GameObject template, Vector3 position, Transform group) =>
        EngineObject.Instantiate(template, position, Quaternion.Identity, group);
}

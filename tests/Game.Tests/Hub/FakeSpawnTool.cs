/*
 * Counts calls to OffCurrentObject and does not run the base method.
 */
using Game.Weapon;

namespace Game.Tests.Hub;

public sealed class FakeSpawnTool : SpawnTool
{
    public int Cleared;

    public override void OffCurrentObject() => Cleared++;
}

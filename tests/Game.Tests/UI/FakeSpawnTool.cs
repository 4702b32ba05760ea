/*
 * Counts OffCurrentObject calls without running the base tool's own code.
 */
using Game.Weapon;

namespace Game.Tests.UI;

public sealed class FakeSpawnTool : SpawnTool
{
    public int Cleared;

    public override void OffCurrentObject() => Cleared++;
}

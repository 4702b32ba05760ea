/*
 * Overrides the tool's actions with counters that skip the base code, so a tapped button can be
 * read back as a number.
 */
using Game.Weapon;

namespace Game.Tests.UI;

/// <summary>Counts the hub's calls.</summary>
public sealed class FakeTransferTool : TransferTool
{
    public int Shots, Places, Drops, Pluses, Minuses;

    public override void TryShoot() => Shots++;
    public override void PlaceObject() => Places++;
    public override void DropObject() => Drops++;
    public override void Plus() => Pluses++;
    public override void Minus() => Minuses++;
}

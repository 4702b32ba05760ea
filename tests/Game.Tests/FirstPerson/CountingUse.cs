using ItemUse;

namespace Game.Tests.FirstPerson;

/// <summary>A held item's use hook that counts its uses.</summary>
internal sealed class CountingUse : UseItem
{
    public int Uses;

    public override void Use() => Uses++;
}

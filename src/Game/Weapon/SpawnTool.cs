using Engine.Core;

namespace Game.Weapon;

/// <summary>What the item switcher and the interface hub need of the spawn tool. The tool itself derives from this.</summary>
public abstract class SpawnTool : Behaviour
{
    /// <summary>Forgets the chosen catalogue entry; the previews hide.</summary>
    public abstract void OffCurrentObject();
}

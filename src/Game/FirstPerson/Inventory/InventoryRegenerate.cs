using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game;

namespace Inventory;

/// <summary>The regenerate button: opens a closed rack, or refills an open one from a random preset, in front of the player. (V stays with the hub's item panel.)</summary>
public sealed class InventoryRegenerate : Behaviour
{
    public GenerateInventory? inventory;
    public SetPosInventory? setPos;
    public Button? button;

    protected override void Start()
    {
        if (button.IsAlive()) button.OnClick.AddListener(Regenerate);
    }

    public void Regenerate()
    {
        if (Prefs.GetInt(SharedNames.FirstSpawnKey) == 0) Prefs.SetInt(SharedNames.FirstSpawnKey, 1);
        if (inventory.IsAlive()) inventory.Regenerate();
        if (setPos.IsAlive()) setPos.SetPos();
    }
}

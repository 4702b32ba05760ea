using Engine.Core;
using Engine.Input;
using Engine.UI;
using InputSystem;

namespace Inventory;

/// <summary>
/// The rack closer: a pointable target ("Use"), the close button and the X key. On its first frame it opens the rack.
/// X closes or opens once per press.
/// </summary>
public sealed class CloseInventory : ITarget, ICloserTarget
{
    public GenerateInventory? inventory;
    /// <summary>The close button, shown while the rack is open.</summary>
    public Button? CloseInventryUI;

    private Action<ITarget>? clickHandler;

    protected override void Start()
    {
        if (CloseInventryUI.IsAlive()) CloseInventryUI.OnClick.AddListener(CloseAction);
        if (inventory.IsAlive())
        {
            inventory._isActive = false;
            inventory.SetActive();
        }
        ShowButton(false);
        clickHandler = OnClickPointer;
        InputCallback.ClickPointer += clickHandler;
        PreviewValue = () => "Use";
    }

    protected override void OnDestroy()
    {
        if (clickHandler is not null) InputCallback.ClickPointer -= clickHandler;
    }

    private void OnClickPointer(ITarget t)
    {
        if (t == this && inventory.IsAlive()) inventory.SetActive();
    }

    /// <summary>The close button: hides itself and toggles the rack.</summary>
    public void CloseAction()
    {
        ShowButton(false);
        if (inventory.IsAlive()) inventory.SetActive();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.X)) CloseAction();
        if (inventory.IsAlive() && inventory.IsOpen) ShowButton(true);
    }

    private void ShowButton(bool shown)
    {
        if (CloseInventryUI.IsAlive() && CloseInventryUI.GameObject.ActiveSelf != shown) CloseInventryUI.GameObject.SetActive(shown);
    }
}

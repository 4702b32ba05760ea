using Engine.Core;
using Engine.UI;

namespace InputSystem.ButtonCheck;

/// <summary>
/// A button that acts on the gear slot the pointer last offered: interactable while that slot qualifies. A slot
/// deleted or removed with its bot never gets a pointer event, so the button also forgets it when it is gone.
/// </summary>
public abstract class GearSlotButton : Behaviour
{
    public Button? button;

    private BotGear? _bot;
    private Action<ITarget?>? selectHandler;

    /// <summary>The remembered slot while it and its bot exist, else null.</summary>
    protected BotGear? Slot => IsLive(_bot) ? _bot : null;

    protected override void Start()
    {
        selectHandler = OnSelectPointer;
        InputCallback.SelectPointer += selectHandler;
        if (button.IsAlive()) button.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy()
    {
        if (selectHandler is not null) InputCallback.SelectPointer -= selectHandler;
    }

    /// <summary>True when a click may act on <paramref name="slot"/>.</summary>
    protected abstract bool Accepts(BotGear slot);

    protected abstract void OnClick();

    private void OnSelectPointer(ITarget? t)
    {
        if (!button.IsAlive()) return;
        button.Interactable = false;
        if (t is not BotGear gear || !gear.IsAlive() || !Accepts(gear)) return;
        _bot = gear;
        button.Interactable = true;
    }

    protected override void Update()
    {
        if (!button.IsAlive() || !button.Interactable || IsLive(_bot)) return;
        _bot = null;
        button.Interactable = false;
    }

    private static bool IsLive(BotGear? slot) => slot.IsAlive() && slot.GetComponentInParent<Bot>().IsAlive();
}

using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// One owner's handler on a shared button. Binding again (the same or another button) first removes the handler
/// this binding added before, so an owner has at most one handler there; handlers of other owners stay untouched.
/// </summary>
public sealed class ButtonBinding
{
    private Button? button;
    private Action? handler;

    /// <summary>The button the handler is on, or none.</summary>
    public Button? Button => button;

    /// <summary>The bound handler, or none.</summary>
    public Action? Handler => handler;

    /// <summary>Puts <paramref name="newHandler"/> on <paramref name="target"/> in place of this binding's earlier handler; a missing button only unbinds.</summary>
    public void Bind(Button? target, Action newHandler)
    {
        Unbind();
        if (!target.IsAlive()) return;
        target.OnClick.AddListener(newHandler);
        button = target;
        handler = newHandler;
    }

    /// <summary>Removes the handler this binding added, if any.</summary>
    public void Unbind()
    {
        if (button.IsAlive() && handler is not null) button.OnClick.RemoveListener(handler);
        button = null;
        handler = null;
    }
}

using Engine.Animation;
using Engine.Core;

namespace Game.Shell;

/// <summary>A door whose animator has the states "Open" and "Close".</summary>
public sealed class Door : Behaviour
{
    public Animator? animator;
    public bool isOpen;

    public void Open()
    {
        if (animator.IsAlive()) animator!.Play("Open");
        isOpen = true;
    }

    public void Close()
    {
        if (animator.IsAlive()) animator!.Play("Close");
        isOpen = false;
    }
}

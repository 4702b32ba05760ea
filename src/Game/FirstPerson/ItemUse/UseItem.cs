using Engine.Core;

namespace ItemUse;

/// <summary>The hook of a held item that does something when used (the action press while it is in the hand).</summary>
public abstract class UseItem : Behaviour
{
    public abstract void Use();
}

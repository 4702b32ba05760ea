using InputSystem;
using Inventory;

namespace Game.Tests.FirstPerson;

/// <summary>A loose item as the slot sees it.</summary>
internal sealed class FakeLooseItem : ITarget, ILooseItemTarget
{
    public SaveIndexItem? Record;
    public string ItemName = "";
    public int PuckCalls;

    string ILooseItemTarget.Name => ItemName;

    public SaveIndexItem? Puck()
    {
        PuckCalls++;
        return Record;
    }
}

using InputSystem;

namespace Game.Tests.FirstPerson;

/// <summary>A pointable thing of no particular kind.</summary>
internal sealed class PlainTarget : ITarget
{
}

using InputSystem;

namespace Game.Tests.FirstPerson;

/// <summary>The rack closer as the action button sees it.</summary>
internal sealed class FakeCloser : ITarget, ICloserTarget
{
}

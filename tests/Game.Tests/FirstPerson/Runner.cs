using Engine.Core;

namespace Game.Tests.FirstPerson;

/// <summary>A component that only runs routines.</summary>
internal sealed class Runner : Behaviour
{
}

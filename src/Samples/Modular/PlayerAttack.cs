using Engine.Core;
using Engine.Input;
using Utilities;

namespace Samples.Modular;

/// <summary>A left click strikes toward the pointer with the object's attack.</summary>
public sealed class PlayerAttack : Behaviour
{
    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) CharacterParts.Attack(this, Angles.Normalised(Pointer.GetMouseWorldPosition() - Transform.Position), static () => { });
    }
}

using Utilities;
using Engine.Core;
using Engine.Input;

namespace Samples.Modular;

/// <summary>A right click sends the object's mover to the pointer.</summary>
public sealed class PlayerMovementMouse : Behaviour
{
    protected override void Update()
    {
        if (Input.GetMouseButtonDown(1)) CharacterParts.SetMovePosition(this, Pointer.GetMouseWorldPosition(), static () => { });
    }
}

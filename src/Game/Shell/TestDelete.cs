using Engine.Core;
using Engine.Input;

namespace Game.Shell;

/// <summary>A debugging hook: reads D while left Shift and Space are held, and does nothing with it.</summary>
public sealed class TestDelete : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKey(KeyCode.LeftShift) && Input.GetKey(KeyCode.Space)) _ = Input.GetKeyDown(KeyCode.D);
    }
}

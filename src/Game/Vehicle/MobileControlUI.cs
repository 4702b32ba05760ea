using Engine.Core;

namespace Game.Vehicle;

/// <summary>The car's four touch buttons: steer left and right, accelerate and brake or reverse.</summary>
public sealed class MobileControlUI : Behaviour
{
    public CustomButton? TurnLeftButton;
    public CustomButton? TurnRigthButton;
    public CustomButton? AccelerationButton;
    public CustomButton? DecelerationButton;

    public bool LeftPressed => Held(TurnLeftButton);
    public bool RightPressed => Held(TurnRigthButton);
    public bool AccelerationPressed => Held(AccelerationButton);
    public bool DecelerationPressed => Held(DecelerationButton);

    /// <summary>Any of the four is held.</summary>
    public bool ControlInUse => LeftPressed || RightPressed || AccelerationPressed || DecelerationPressed;

    /// <summary>-1 while left is held (it wins over right), +1 while right is held, else 0.</summary>
    public float GetHorizontalAxis => LeftPressed ? -1f : RightPressed ? 1f : 0f;

    /// <summary>+1 while accelerate is held (it wins over decelerate), -1 while decelerate is held, else 0.</summary>
    public float GetVerticalAxis => AccelerationPressed ? 1f : DecelerationPressed ? -1f : 0f;

    private static bool Held(CustomButton? button) => button.IsAlive() && button.ButtonIsPressed;
}

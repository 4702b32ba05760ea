namespace Game.Vehicle.Tank;

/// <summary>What the tank's touch controls give this frame: driving from the left stick, aiming from the right stick plus the drag area.</summary>
public sealed class MobileInput
{
    public float controllingVertical;
    public float controllingHorizontal;
    public float aimingVertical;
    public float aimingHorizontal;
}

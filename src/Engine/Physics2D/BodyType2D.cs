namespace Engine.Physics2D;

/// <summary>How a 2D body moves: pushed by forces and contacts, moved only by code, or fixed.</summary>
public enum BodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}

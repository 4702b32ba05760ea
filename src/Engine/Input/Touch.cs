using System.Numerics;

namespace Engine.Input;

/// <summary>One finger (or the mouse as finger 0) this frame. Positions are pixels from the bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, Vector2 StartPosition);

using System.Numerics;

namespace Game.Joystic;

/// <summary>A stick mode's knob computation: writes the knob offset (interface units) for a pointer at <paramref name="screenPosition"/>.</summary>
public delegate void JoystickInputDelegate(ref Vector2 knobPosition, Vector2 screenPosition);

namespace Game.Joystic;

/// <summary>Where the stick's ring sits and how the knob offset is measured.</summary>
public enum JoystickMode
{
    /// <summary>The ring stays put; the knob is measured from the ring.</summary>
    Fixed = 0,
    /// <summary>The ring stays put; the knob is measured from the press point.</summary>
    FixedFloating = 1,
    /// <summary>The ring appears at the press point.</summary>
    Float = 2,
    /// <summary>The ring appears at the press point and is dragged along by the finger.</summary>
    Dynamic = 3,
}

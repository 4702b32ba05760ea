namespace Game.Joystic;

/// <summary>How an on-screen button reacts to press and release.</summary>
public enum ButtonMode
{
    /// <summary>A press clicks, and a frame-time later raises the after-click event.</summary>
    SingleTap = 0,
    /// <summary>Each press flips between on and off.</summary>
    Toggle = 1,
    /// <summary>Press and release raise their own events.</summary>
    PressAndRelease = 2,
}

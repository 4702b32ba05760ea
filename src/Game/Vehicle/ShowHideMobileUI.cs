using Engine.Core;

namespace Game.Vehicle;

/// <summary>Shows the touch car controls on touch platforms and the keyboard hints elsewhere; the desktop counts as touch (the mouse is its finger).</summary>
public sealed class ShowHideMobileUI : Behaviour
{
    public GameObject? MobileUI;
    public GameObject? PcConcoleUI;

    /// <summary>Every platform the game runs on is played by touch.</summary>
    public static bool IsTouchPlatform => true;

    protected override void Start()
    {
        if (MobileUI.IsAlive()) MobileUI.SetActive(IsTouchPlatform);
        if (PcConcoleUI.IsAlive()) PcConcoleUI.SetActive(!IsTouchPlatform);
    }
}

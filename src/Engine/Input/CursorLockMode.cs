namespace Engine.Input;

/// <summary>A requested cursor lock: free, kept inside the window, or locked at its centre.</summary>
public enum CursorLockMode
{
    None = 0,
    Confined = 1,
    Locked = 2,
}

namespace Engine.Core;

/// <summary>The drawable size of the current context, in pixels.</summary>
public static class Screen
{
    public static int Width => EngineContext.Current.Screen.Width;
    public static int Height => EngineContext.Current.Screen.Height;
}

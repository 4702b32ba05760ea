namespace Engine.Core;

/// <summary>The engine log of the current context.</summary>
public static class Log
{
    public static void Info(string message) => EngineContext.Current.Log.Info(message);
    public static void Warning(string message) => EngineContext.Current.Log.Warning(message);
    public static void Error(string message) => EngineContext.Current.Log.Error(message);
}

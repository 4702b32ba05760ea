using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The settings store of the current engine context (<see cref="SettingsStore"/>), as a static facade.
/// Absent keys, and keys holding another type, read as the given default (0, 0.0, "").
/// </summary>
public static class Prefs
{
    private static SettingsStore Store => EngineContext.Current.Settings;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the store's file now (it is also written at quit).</summary>
    public static void Save() => Store.Save();
}

using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Loads the data assets shipped under the repository's <c>assets/</c> folder by name: <c>"Languages"</c> is
/// <c>assets/Languages.json</c>, <c>"HKV Assets/HKV_Settings"</c> is <c>assets/HKV Assets/HKV_Settings.json</c>.
/// A missing, unreadable or malformed asset, or a name that leaves the folder, is an error line in the engine log
/// naming it, and the load returns null (or the default value).
/// </summary>
public static class Resources
{
    /// <summary>The file that marks the repository's assets folder, for finding it from a test's bin folder.</summary>
    public const string MarkerFile = ".assets-root";

    private static string? root;
    private static readonly ContextStatic<string?> contextRoot = new();

    /// <summary>
    /// The assets folder. Defaults to <c>assets/</c> next to the executable; failing that, the nearest
    /// <c>assets/</c> holding <see cref="MarkerFile"/> found walking up from the current directory (then from the
    /// executable's). Setting it changes it for the whole process (set null to find it again);
    /// <see cref="OverrideRoot"/> changes it for the current engine context only.
    /// </summary>
    public static string Root
    {
        get => (EngineContext.HasCurrent ? contextRoot.Value : null) ?? (root ??= FindRoot());
        set => root = value is null ? null : Path.GetFullPath(value);
    }

    /// <summary>
    /// Makes <paramref name="folder"/> the assets folder of the current engine context until the returned scope is
    /// disposed, so a test can load its own assets while other tests run side by side.
    /// </summary>
    public static IDisposable OverrideRoot(string folder)
    {
        var context = EngineContext.Current;
        var previous = contextRoot.Value;
        contextRoot.Value = Path.GetFullPath(folder);
        return new RootScope(context, previous);
    }

    private sealed class RootScope(EngineContext context, string? previous) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            contextRoot.SetFor(context, previous);
        }
    }

    /// <summary>The text of asset <paramref name="name"/> (<c>name.json</c>), or null with an error line.</summary>
    public static string? LoadText(string name)
    {
        var path = PathOf(name);
        if (path is null) return null;
        if (!File.Exists(path))
        {
            ReportError($"Resource '{name}' not found (looked for '{path}').");
            return null;
        }
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportError($"Resource '{name}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Asset <paramref name="name"/> read as a plain record (<see cref="JsonRecord"/>), or default with an error line.</summary>
    public static T? Load<T>(string name)
    {
        var text = LoadText(name);
        if (text is null) return default;
        if (JsonRecord.TryFromJson<T>(text, out var value, out var error)) return value;
        ReportError($"Resource '{name}' is not valid JSON: {error}");
        return default;
    }

    /// <summary>True when asset <paramref name="name"/> exists; logs nothing except for a name that leaves the folder.</summary>
    public static bool Exists(string name)
    {
        var path = PathOf(name);
        return path is not null && File.Exists(path);
    }

    /// <summary>The file of asset <paramref name="name"/>, or null (with an error line) for a name outside the assets folder.</summary>
    internal static string? PathOf(string name)
    {
        if (!IsSafeName(name))
        {
            ReportError($"Resource name '{name}' is not a name inside the assets folder.");
            return null;
        }
        var assets = Root;
        var path = Path.GetFullPath(Path.Combine(assets, name + ".json"));
        var prefix = Path.EndsInDirectorySeparator(assets) ? assets : assets + Path.DirectorySeparatorChar;
        if (!path.StartsWith(prefix, StringComparison.Ordinal))
        {
            ReportError($"Resource name '{name}' is not a name inside the assets folder.");
            return null;
        }
        return path;
    }

    /// <summary>The error goes to the current context's log; before any context exists, to the console.</summary>
    private static void ReportError(string message)
    {
        if (EngineContext.HasCurrent) EngineContext.Current.Log.Error(message);
        else Console.Error.WriteLine(message);
    }

    private static bool IsSafeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        if (name.Contains('\0') || name.Contains(':')) return false;
        if (name[0] is '/' or '\\' || Path.IsPathRooted(name)) return false;
        foreach (var part in name.Split('/', '\\'))
            if (part is "" or "." or "..") return false;
        return true;
    }

    private static string FindRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return Path.GetFullPath(beside);
        return WalkUp(Directory.GetCurrentDirectory()) ?? WalkUp(AppContext.BaseDirectory) ?? Path.GetFullPath(beside);
    }

    private static string? WalkUp(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, MarkerFile))) return candidate;
        }
        return null;
    }
}

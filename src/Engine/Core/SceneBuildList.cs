namespace Engine.Core;

/// <summary>The scenes the game can load, by index; each entry builds its scene's objects in code.</summary>
public sealed class SceneBuildList
{
    private readonly List<(string Name, Action<Scene> Build)> entries = new();

    public int Count => entries.Count;

    /// <summary>
    /// Runs once per context, just before the first scene of this list is built: services that must be up before
    /// any scene (analytics) start here. An exception is logged and the scene still loads.
    /// </summary>
    public Action? BeforeFirstScene { get; set; }

    public SceneBuildList Add(string name, Action<Scene> build)
    {
        entries.Add((name, build));
        return this;
    }

    public string NameAt(int index) => entries[index].Name;

    internal Action<Scene> BuilderAt(int index) => entries[index].Build;

    /// <summary>The index of the scene with this name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < entries.Count; i++)
            if (string.Equals(entries[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }
}

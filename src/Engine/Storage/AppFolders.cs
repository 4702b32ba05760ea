namespace Engine.Storage;

/// <summary>
/// Where the application keeps its files: the private data folder (settings, saves) and the data folder.
/// Both are injectable so tests and <c>--data</c> can point them elsewhere.
/// </summary>
public sealed class AppFolders
{
    /// <summary>The application's folder name under the platform's per-user data folder.</summary>
    public const string ApplicationName = "SandboxGame";

    public AppFolders(string privateDataPath, string dataPath)
    {
        PrivateDataPath = privateDataPath;
        DataPath = dataPath;
    }

    /// <summary>The per-user folder for settings and saves; nothing else writes here.</summary>
    public string PrivateDataPath { get; }

    /// <summary>The <c>Data</c> subfolder of the private folder (log file, exported files).</summary>
    public string DataPath { get; }

    /// <summary>
    /// The platform's per-user folders for this application, created if missing:
    /// <c>$XDG_DATA_HOME/SandboxGame</c> (or <c>~/.local/share/SandboxGame</c>) on Linux,
    /// the local application-data folder elsewhere.
    /// </summary>
    public static AppFolders Default() => At(DefaultPrivateDataPath());

    /// <summary>The private folder is <paramref name="directory"/>, the data folder its <c>Data</c> subfolder; both created if missing.</summary>
    public static AppFolders At(string directory)
    {
        var privatePath = Path.GetFullPath(directory);
        var dataPath = Path.Combine(privatePath, "Data");
        Directory.CreateDirectory(privatePath);
        Directory.CreateDirectory(dataPath);
        return new AppFolders(privatePath, dataPath);
    }

    /// <summary>The per-user private folder <see cref="Default"/> uses, without creating it.</summary>
    internal static string DefaultPrivateDataPath()
    {
        if (OperatingSystem.IsLinux())
        {
            // The XDG rule: a relative XDG_DATA_HOME is invalid and must be ignored.
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                return Path.GetFullPath(Path.Combine(xdg, ApplicationName));
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.GetFullPath(Path.Combine(home, ".local", "share", ApplicationName));
        }
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.GetFullPath(Path.Combine(local, ApplicationName));
    }
}

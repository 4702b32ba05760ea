/*
 * Checks where the application keeps its data: At must create a given root and its Data subfolder,
 * while the default path is only computed and compared. The test runner makes a new instance per
 * test, so each one gets its own temporary folder, removed in Dispose.
 */
using Engine.Storage;

using Tests.Support;

namespace Engine.Tests.Storage;

public sealed class AppFoldersTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AtMakesBothFolders()
    {
        var root = Path.Combine(folder.Path, "profile");
        var folders = AppFolders.At(root);

        Assert.Equal(root, folders.PrivateDataPath);
        Assert.Equal(Path.Combine(root, "Data"), folders.DataPath);
        Assert.True(Directory.Exists(folders.PrivateDataPath));
        Assert.True(Directory.Exists(folders.DataPath));
    }

    [Fact]
    public void DefaultIsThePerUserApplicationFolder()
    {
        // The path only: creating the real per-user folder is no business of a test.
        var privatePath = AppFolders.DefaultPrivateDataPath();
        Assert.Equal(AppFolders.ApplicationName, Path.GetFileName(privatePath));
        Assert.True(Path.IsPathRooted(privatePath));
        if (OperatingSystem.IsLinux())
        {
            // XDG_DATA_HOME counts only when it is an absolute path; if it is unset, empty or
            // relative, the parent is .local/share in the user's home.
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var expectedParent = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            Assert.Equal(Path.GetFullPath(expectedParent), Path.GetDirectoryName(privatePath));
        }
    }
}

/*
 * Checks how assets are found by name below a root folder, which names are refused and how
 * failures are logged. The constructor makes an engine context and points its root at a temporary
 * folder with one good and one broken asset. Failed loads return null and log an error, which the
 * tests read through Errors.
 */
using Engine.Core;
using Engine.Storage;

using Tests.Support;

namespace Engine.Tests.Storage;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly IDisposable rootScope;
    private readonly EngineContext context;

    public ResourcesTests()
    {
        context = new EngineContext(new EngineOptions { DataFolder = folder.File("data"), ConsoleLog = false });
        // The override belongs to the current context, so the context has to exist first.
        rootScope = Resources.OverrideRoot(folder.Path);
        Directory.CreateDirectory(folder.File("HKV Assets"));
        File.WriteAllText(folder.File("HKV Assets/HKV_Settings.json"), "{\"id\":\"tank\",\"count\":2}");
        File.WriteAllText(folder.File("Broken.json"), "{\"id\":");
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(folder.Path)!, "outside-" + Path.GetFileName(folder.Path) + ".json"), "{}");
    }

    public void Dispose()
    {
        context.Dispose();
        rootScope.Dispose();
        // This file lies beside the temporary folder, not in it, so removing the folder would
        // leave it behind.
        File.Delete(Path.Combine(Path.GetDirectoryName(folder.Path)!, "outside-" + Path.GetFileName(folder.Path) + ".json"));
        folder.Dispose();
    }

    private List<string> Errors() => context.Log.Messages(LogLevel.Error);

    [Fact]
    public void LoadsNamesWithFoldersAndSpaces()
    {
        Assert.Equal("{\"id\":\"tank\",\"count\":2}", Resources.LoadText("HKV Assets/HKV_Settings"));
        var part = Resources.Load<Part>("HKV Assets/HKV_Settings");
        Assert.NotNull(part);
        Assert.Equal(("tank", 2), (part!.id, part.count));
        Assert.Empty(Errors());
    }

    [Fact]
    public void MissingAssetIsAnErrorNamingIt()
    {
        Assert.Null(Resources.LoadText("Languages"));
        Assert.Contains("Resource 'Languages' not found", Errors()[^1]);
        Assert.Null(Resources.Load<Part>("Nothing/Here"));
        Assert.Contains("Resource 'Nothing/Here' not found", Errors()[^1]);
    }

    [Fact]
    public void MalformedAssetIsAnErrorNamingIt()
    {
        Assert.Null(Resources.Load<Part>("Broken"));
        Assert.StartsWith("Resource 'Broken' is not valid JSON", Errors()[^1]);
        // A broken asset stays where it is; it is not moved aside as JsonFile does with a broken
        // file.
        Assert.True(File.Exists(folder.File("Broken.json")));
    }

    /// <summary>
    /// Parent steps, rooted paths, backslashes, empty names and empty segments are refused. So is a
    /// leading "./", although that path would end at an existing asset.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("HKV Assets/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("\\server\\share")]
    [InlineData("")]
    [InlineData("a//b")]
    [InlineData("./HKV Assets/HKV_Settings")]
    public void NamesLeavingTheAssetsFolderAreRefused(string name)
    {
        Assert.Null(Resources.LoadText(name));
        Assert.Equal($"Resource name '{name}' is not a name inside the assets folder.", Errors()[^1]);
        Assert.False(Resources.Exists(name));
    }

    [Fact]
    public void RootOverrideIsUndoneByItsScope()
    {
        Assert.Equal(folder.Path, Resources.Root);
        // Dispose ends this scope again after the test, so ending it twice must do no harm.
        rootScope.Dispose();
        Assert.NotEqual(folder.Path, Resources.Root);
    }

    [Fact]
    public void RootOverrideBelongsToItsEngineContext()
    {
        // Creating a context makes it current, so the override of the first one no longer applies
        // until MakeCurrent brings it back.
        using var other = new EngineContext(new EngineOptions { DataFolder = folder.File("other"), ConsoleLog = false });
        Assert.NotEqual(folder.Path, Resources.Root);

        context.MakeCurrent();
        Assert.Equal(folder.Path, Resources.Root);
    }

    [Fact]
    public void DefaultRootIsTheRepositoryAssetsFolder()
    {
        rootScope.Dispose();
        // The marker file identifies the real assets folder without fixing its path.
        Assert.True(File.Exists(Path.Combine(Resources.Root, Resources.MarkerFile)));
    }
}

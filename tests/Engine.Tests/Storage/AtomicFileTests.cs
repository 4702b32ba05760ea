using System.Text;
using Engine.Storage;

using Tests.Support;

namespace Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void WriteReplacesContentAndLeavesOnlyTheTarget()
    {
        var path = folder.File("save.json");
        File.WriteAllText(path, "old content that is longer than the new one");

        AtomicFile.WriteAllText(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void TextIsUtf8WithoutByteOrderMark()
    {
        var path = folder.File("text.txt");
        AtomicFile.WriteAllText(path, "Язык");
        Assert.Equal(Encoding.UTF8.GetBytes("Язык"), File.ReadAllBytes(path));
    }

    [Fact]
    public void BytesAreWrittenAndTheFolderCreated()
    {
        var path = Path.Combine(folder.Path, "a", "b", "data.bin");
        AtomicFile.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void FailedWriteLeavesTheTargetAndNoTemporaryFile()
    {
        // A directory in the target's place makes the final rename fail after the temporary file was written.
        var path = folder.File("taken");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "new"));

        Assert.Empty(Directory.GetFiles(folder.Path));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside.txt")));
    }
}

/*
 * Checks that an atomic write either replaces a regular file completely or fails with the target
 * untouched, and that no temporary file stays behind. FileTarget classifies what is at a path, and
 * the tests use it before and after a refused write to show that the entry kept its kind. Each
 * test works in its own temporary folder.
 */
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
        // Listing the whole folder also catches a leftover temporary file beside the target.
        Assert.Equal(new[] { path }, Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void TextIsUtf8WithoutByteOrderMark()
    {
        var path = folder.File("text.txt");
        AtomicFile.WriteAllText(path, "Язык");
        // Four Cyrillic letters make 8 bytes; a byte order mark would add 3 more.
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
        // A directory in the target's place makes the write fail.
        var path = folder.File("taken");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "new"));

        Assert.Empty(Directory.GetFiles(folder.Path));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside.txt")));
    }

    [Theory]
    [InlineData("folder", FileTargetKind.Folder)]
    [InlineData("fifo", FileTargetKind.Pipe)]
    [InlineData("socket", FileTargetKind.Socket)]
    [InlineData("symlink", FileTargetKind.SymbolicLink)]
    public void OnlyARegularFileIsEverReplaced(string kind, FileTargetKind expected)
    {
        // The pattern groups as kind is ("fifo" or "socket"), so folder and symlink cases run even
        // where special files are not supported.
        if (!SpecialFiles.Supported && kind is "fifo" or "socket") return;
        var path = folder.File("target");
        SpecialFiles.Make(kind, path);
        Assert.Equal(expected, FileTarget.Of(path));

        var error = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "new"));

        Assert.Contains(FileTarget.Describe(expected), error.Message);
        Assert.Equal(expected, FileTarget.Of(path));
        // Reading goes through the link, so this shows that the linked file kept its content too.
        if (kind == "symlink") Assert.Equal("linked", File.ReadAllText(path));
        Assert.DoesNotContain(Directory.GetFiles(folder.Path), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void TheKindOfAMissingOrRegularEntryIsTold()
    {
        var path = folder.File("plain.txt");
        Assert.Equal(FileTargetKind.Missing, FileTarget.Of(path));
        // A path below a missing entry, and later below a regular file, counts as Missing rather
        // than raising an error.
        Assert.Equal(FileTargetKind.Missing, FileTarget.Of(Path.Combine(path, "below")));
        File.WriteAllText(path, "");
        Assert.Equal(FileTargetKind.Regular, FileTarget.Of(path));
        Assert.Equal(FileTargetKind.Missing, FileTarget.Of(Path.Combine(path, "below")));
    }
}

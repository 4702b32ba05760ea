/*
 * Exercises Descriptors.Load, which reads a JSON asset into an object and then fills the fields
 * marked TemplateOf or IconOf from the template registry, using the name held in the linked string
 * field. The constructor points Resources at a temporary folder, Write puts assets into its Pieces
 * subfolder, and Errors reads back what the engine logged. A bad name in an asset is logged and
 * the object still returned, while a link declared on an unsuitable field throws.
 */
using Engine.Content;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Tests.Support;

namespace Engine.Tests.Content;

public sealed class DescriptorsTests : IDisposable
{
    public sealed class Piece
    {
        public string prefabName = "";
        public string previewName = "";
        [TemplateOf(nameof(prefabName))] public GameObject? prefab;
        [TemplateOf(nameof(previewName), Optional = true)] public GameObject? preview;
        [IconOf(nameof(prefabName))] public Sprite? icon;
    }

    public sealed class Misnamed
    {
        public int count;
        [TemplateOf(nameof(count))] public GameObject? prefab;
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's folder or engine.
    /// Field initializers run before the constructor body, which already needs folder.Path.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly TestEngine engine = new();
    private readonly IDisposable rootScope;

    public DescriptorsTests()
    {
        rootScope = Resources.OverrideRoot(folder.Path);
        Directory.CreateDirectory(folder.File("Pieces"));
    }

    public void Dispose()
    {
        // The override is undone first, while the folder it points to still exists.
        rootScope.Dispose();
        engine.Dispose();
        folder.Dispose();
    }

    private void Write(string name, string json) => File.WriteAllText(folder.File("Pieces/" + name + ".json"), json);

    private List<string> Errors() => engine.LogMessages(LogLevel.Error);

    [Fact]
    public void ResolvesTemplatesAndIconByTheNamesTheAssetHolds()
    {
        var crate = GameObject.CreateTemplate("Crate");
        var ghost = GameObject.CreateTemplate("Crate Ghost");
        var icon = Sprite.Create(new Engine.Rendering.Texture2D(2, 2, "Crate Icon"));
        Templates.Register("Crate", crate, icon);
        Templates.Register("Crate Ghost", ghost);
        Write("Crate", "{\"prefabName\":\"Crate\",\"previewName\":\"Crate Ghost\"}");

        var piece = Descriptors.Load<Piece>("Pieces/", "Crate", "Piece")!;

        Assert.Same(crate, piece.prefab);
        Assert.Same(ghost, piece.preview);
        Assert.Same(icon, piece.icon);
        Assert.Empty(Errors());
    }

    /// <summary>
    /// Exactly one error is expected, so the icon link, which reads the same unregistered
    /// prefabName, must not add a second line. The third case shows that Optional excuses only an
    /// empty name: 'Ghost' is not empty and is still reported.
    /// </summary>
    [Theory]
    [InlineData("{\"prefabName\":\"Nothing\"}", "Piece 'Odd': template 'Nothing' is not registered")]
    [InlineData("{\"prefabName\":\"\"}", "Piece 'Odd': template '' is not registered")]
    [InlineData("{\"prefabName\":\"Crate\",\"previewName\":\"Ghost\"}", "Piece 'Odd': template 'Ghost' is not registered")]
    public void UnregisteredTemplateNameIsAnErrorNamingTheDescriptor(string json, string error)
    {
        Templates.Register("Crate", GameObject.CreateTemplate("Crate"));
        Write("Odd", json);

        var piece = Descriptors.Load<Piece>("Pieces/", "Odd", "Piece");

        Assert.NotNull(piece);
        Assert.Equal([error], Errors());
    }

    [Fact]
    public void EmptyOptionalNameMeansNoTemplateWithoutAnError()
    {
        Templates.Register("Crate", GameObject.CreateTemplate("Crate"));
        Write("Plain", "{\"prefabName\":\"Crate\"}");

        var piece = Descriptors.Load<Piece>("Pieces/", "Plain", "Piece")!;

        Assert.False(piece.preview.IsAlive());
        // Crate was registered without an icon, which leaves this field null and logs nothing.
        Assert.Null(piece.icon);
        Assert.Empty(Errors());
    }

    [Fact]
    public void MissingAssetIsNoneWithTheLoadersError()
    {
        Assert.Null(Descriptors.Load<Piece>("Pieces/", "Absent", "Piece"));
        Assert.Single(Errors(), e => e.Contains("'Pieces/Absent' not found"));
    }

    /// <summary>
    /// The link names an int field, so the fault lies in the class and not in the asset: the JSON
    /// itself is valid, and the result is an exception instead of a logged line.
    /// </summary>
    [Fact]
    public void LinkToAFieldThatIsNotANameIsRefused()
    {
        Write("Misnamed", "{\"count\":2}");
        var error = Assert.Throws<InvalidOperationException>(() => Descriptors.Load<Misnamed>("Pieces/", "Misnamed", "Piece"));
        Assert.Contains("'count'", error.Message);
    }
}

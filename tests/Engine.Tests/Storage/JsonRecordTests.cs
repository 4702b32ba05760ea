/*
 * Fixes the JSON text format of records and the tolerance of the reader. The record types at the
 * top cover the supported field kinds and some members that must be left out, and their initial
 * values serve as the expected defaults. Most tests send one through ToJson, FromJson or both and
 * compare exact text or fields. The rule throughout is that malformed text is an error, while
 * well-formed text of the wrong shape leaves the affected fields at their initial values.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// Epic is 7 rather than 2, so the expected JSON shows that the numeric value is written, not the
/// position.
/// </summary>
public enum Rarity { Common, Rare, Epic = 7 }

/// <summary>
/// The file and resource tests in this namespace use this type too, and rely on the initial count
/// of 1.
/// </summary>
public sealed class Part
{
    public string id = "";
    public int count = 1;
}

/// <summary>
/// The order of the fields is the order in the expected JSON, so moving or adding a public field
/// breaks the sample text.
/// </summary>
public sealed class Loadout
{
    public int level = 3;
    public float speed = 1.5f;
    public string title = "none";
    public bool owned;
    public Rarity rarity = Rarity.Rare;
    public Part main = new();
    public List<Part> parts = new();
    public int[] slots = Array.Empty<int>();
    /// <summary>
    /// From here on no member is saved: a property, a static, a readonly, a marked and a private
    /// field are all absent from the sample text.
    /// </summary>
    public string? Nickname { get; set; } = "a property, never written";
    public static int Shared = 9;
    public readonly int Fixed = 4;
    [NonSerialized] public int notSaved = 5;
    private int hidden = 6;

    public int Hidden => hidden;
}

public class BaseRecord
{
    public int first = 1;
}

public sealed class DerivedRecord : BaseRecord
{
    public int second = 2;
}

public sealed class Pose
{
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public Color tint = Color.White;
    public double precise;
    public long big;
    public byte small;
    /// <summary>
    /// Dictionaries are left out of the output; the expected Pose text ends with small.
    /// </summary>
    public Dictionary<string, int> skipped = new();
}

public sealed class Node
{
    public string name = "";
    public Node? next;
}

public struct Cell
{
    public int x;
    public int y;
}

public sealed class Grid
{
    public List<Cell> cells = new();
    public List<string> names = new();
}

public sealed class JsonRecordTests
{
    /// <summary>
    /// The null title is written as an empty string, so it comes back as "" and not as null.
    /// </summary>
    private static Loadout Sample() => new()
    {
        level = 12,
        speed = 0.1f,
        title = null!,
        owned = true,
        rarity = Rarity.Epic,
        main = new Part { id = "barrel", count = 2 },
        parts = new List<Part> { new() { id = "a", count = 1 }, new() { id = "b \"quoted\" Щ", count = -3 } },
        slots = new[] { 4, 5 },
    };

    /// <summary>
    /// Must match Sample field by field. It is a constant so that it can also serve as test data in
    /// an attribute.
    /// </summary>
    private const string SampleJson =
        "{\"level\":12,\"speed\":0.1,\"title\":\"\",\"owned\":true,\"rarity\":7,\"main\":{\"id\":\"barrel\",\"count\":2}," +
        "\"parts\":[{\"id\":\"a\",\"count\":1},{\"id\":\"b \\\"quoted\\\" Щ\",\"count\":-3}],\"slots\":[4,5]}";

    [Fact]
    public void WritesPublicFieldsInDeclarationOrderWithoutWhiteSpace()
    {
        Assert.Equal(SampleJson, JsonRecord.ToJson(Sample()));
    }

    [Fact]
    public void ReadsWhatItWrote()
    {
        var read = JsonRecord.FromJson<Loadout>(SampleJson);
        Assert.Equal(12, read.level);
        Assert.Equal(0.1f, read.speed);
        Assert.Equal("", read.title);
        Assert.True(read.owned);
        Assert.Equal(Rarity.Epic, read.rarity);
        Assert.Equal("barrel", read.main.id);
        Assert.Equal(2, read.main.count);
        Assert.Equal(new[] { "a", "b \"quoted\" Щ" }, read.parts.Select(p => p.id));
        Assert.Equal(new[] { 1, -3 }, read.parts.Select(p => p.count));
        Assert.Equal(new[] { 4, 5 }, read.slots);
        // The unsaved members still hold their initializer values, since reading starts from a
        // newly built object.
        Assert.Equal(5, read.notSaved);
        Assert.Equal(6, read.Hidden);
    }

    /// <summary>
    /// The cases cover initial values, the extremes of int and float, null records inside a list,
    /// NaN written as a string, and 99, which no Rarity names but which must survive.
    /// </summary>
    [Theory]
    [InlineData(SampleJson)]
    [InlineData("{\"level\":3,\"speed\":1.5,\"title\":\"none\",\"owned\":false,\"rarity\":1,\"main\":{\"id\":\"\",\"count\":1},\"parts\":[],\"slots\":[]}")]
    [InlineData("{\"level\":-2147483648,\"speed\":3.4028235E+38,\"title\":\"\\u0000 \\\\ /\",\"owned\":false,\"rarity\":0,\"main\":null,\"parts\":[null],\"slots\":[]}")]
    [InlineData("{\"level\":0,\"speed\":\"NaN\",\"title\":\"tab\\t\",\"owned\":false,\"rarity\":99,\"main\":null,\"parts\":[],\"slots\":[0]}")]
    public void ReadingAndWritingAgainIsByteForByteStable(string json)
    {
        Assert.Equal(json, JsonRecord.ToJson(JsonRecord.FromJson<Loadout>(json)));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(-123456.79f)]
    [InlineData(1e-5f)]
    [InlineData(float.PositiveInfinity)]
    public void FloatsRoundTripExactly(float value)
    {
        var read = JsonRecord.FromJson<Loadout>(JsonRecord.ToJson(new Loadout { speed = value }));
        // Comparing bits is stricter than comparing values, and would also tell 0 from -0.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read.speed));
    }

    [Fact]
    public void NumbersAreWrittenTheSameInEveryCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German uses a comma as decimal separator, so culture-dependent formatting would
            // write 0,1 and break the JSON.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(SampleJson, JsonRecord.ToJson(Sample()));
            Assert.Equal(0.1f, JsonRecord.FromJson<Loadout>(SampleJson).speed);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void UnknownMembersAreIgnoredAndMissingOnesKeepTheirInitialValues()
    {
        // Names are case-sensitive: "Level":99 is an unknown member and does not replace the 8
        // read from "level".
        var read = JsonRecord.FromJson<Loadout>("{\"extra\":{\"deep\":[1,2,{\"x\":null}]},\"level\":8,\"Level\":99,\"title\":\"t\"}");
        Assert.Equal(8, read.level);
        Assert.Equal("t", read.title);
        Assert.Equal(1.5f, read.speed);
        Assert.Equal(Rarity.Rare, read.rarity);
        Assert.Equal(1, read.main.count);
        Assert.Empty(read.parts);
    }

    /// <summary>
    /// A value that does not fit is skipped, not converted: 1.5 is no integer and 99999999999
    /// exceeds int, so level stays 3. A document that is no object at all gives a default record.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("42")]
    [InlineData("\"text\"")]
    [InlineData("{\"level\":\"high\",\"speed\":true,\"owned\":1,\"main\":[],\"parts\":{},\"slots\":[\"x\",2.5,3]}")]
    [InlineData("{\"level\":1.5,\"rarity\":\"Epic\"}")]
    [InlineData("{\"level\":99999999999}")]
    public void WellFormedJsonOfAnotherShapeThrowsNothing(string json)
    {
        var read = JsonRecord.FromJson<Loadout>(json);
        Assert.NotNull(read);
        Assert.Equal(3, read.level);
        Assert.Equal(1.5f, read.speed);
    }

    [Fact]
    public void NamedEnumValuesAndIntegralNumbersAreAccepted()
    {
        // 4.0 has a zero fraction and so passes for an int, unlike 1.5. An enum is written as a
        // number but can also be read by name.
        var read = JsonRecord.FromJson<Loadout>("{\"level\":4.0,\"rarity\":\"Epic\"}");
        Assert.Equal(4, read.level);
        Assert.Equal(Rarity.Epic, read.rarity);
    }

    [Theory]
    [InlineData("{\"level\":")]
    [InlineData("{level:1}")]
    [InlineData("")]
    [InlineData("{\"a\":1}}")]
    [InlineData("{\"a\":1,}")]
    public void MalformedJsonFailsToRead(string json)
    {
        Assert.False(JsonRecord.TryFromJson<Loadout>(json, out var value, out var error));
        Assert.NotEqual("", error);
        // Even on failure the out value is a usable default record, not null.
        Assert.Equal(3, value.level);
        Assert.Throws<FormatException>(() => JsonRecord.FromJson<Loadout>(json));
    }

    [Fact]
    public void BaseClassFieldsComeFirst()
    {
        Assert.Equal("{\"first\":1,\"second\":2}", JsonRecord.ToJson(new DerivedRecord()));
        // Writing order is fixed with base fields first, but reading goes by name, so the reversed
        // input works.
        var read = JsonRecord.FromJson<DerivedRecord>("{\"second\":5,\"first\":4}");
        Assert.Equal((4, 5), (read.first, read.second));
    }

    [Fact]
    public void VectorsQuaternionsAndColoursUseLowerCaseMembers()
    {
        var pose = new Pose
        {
            position = new Vector3(1, -2.5f, 0.1f),
            rotation = new Quaternion(0, 0.70710677f, 0, 0.70710677f),
            tint = new Color(1, 0.5f, 0.25f, 0.75f),
            precise = 0.1,
            big = long.MaxValue,
            small = 255,
        };
        const string expected =
            "{\"position\":{\"x\":1,\"y\":-2.5,\"z\":0.1},\"rotation\":{\"x\":0,\"y\":0.70710677,\"z\":0,\"w\":0.70710677}," +
            "\"tint\":{\"r\":1,\"g\":0.5,\"b\":0.25,\"a\":0.75},\"precise\":0.1,\"big\":9223372036854775807,\"small\":255}";

        var json = JsonRecord.ToJson(pose);
        Assert.Equal(expected, json);

        var read = JsonRecord.FromJson<Pose>(json);
        Assert.Equal(pose.position, read.position);
        Assert.Equal(pose.rotation, read.rotation);
        Assert.Equal(pose.tint, read.tint);
        Assert.Equal(0.1, read.precise);
        Assert.Equal(long.MaxValue, read.big);
        // Writing the result again covers the fields that have no check of their own, such as
        // small.
        Assert.Equal(json, JsonRecord.ToJson(read));
    }

    [Fact]
    public void PartialVectorKeepsTheOtherComponents()
    {
        var read = JsonRecord.FromJson<Pose>("{\"tint\":{\"g\":0},\"rotation\":{\"y\":1,\"w\":0}}");
        // Components not in the text keep their initial values: white with g set to 0 is (1, 0, 1,
        // 1), and in the identity rotation y becomes 1 and w becomes 0.
        Assert.Equal(new Color(1, 0, 1, 1), read.tint);
        Assert.Equal(new Quaternion(0, 1, 0, 0), read.rotation);
    }

    [Fact]
    public void ListsOfStructsAndStringsRoundTrip()
    {
        var grid = new Grid
        {
            cells = { new Cell { x = 1, y = 2 }, new Cell { x = -1, y = 0 } },
            names = { "a", null!, "c" },
        };
        var json = JsonRecord.ToJson(grid);
        Assert.Equal("{\"cells\":[{\"x\":1,\"y\":2},{\"x\":-1,\"y\":0}],\"names\":[\"a\",\"\",\"c\"]}", json);
        var read = JsonRecord.FromJson<Grid>(json);
        Assert.Equal(grid.cells, read.cells);
        Assert.Equal(new[] { "a", "", "c" }, read.names);
    }

    [Fact]
    public void NullListsAreWrittenEmptyAndNullRecordsAsNull()
    {
        var loadout = new Loadout { parts = null!, slots = null!, main = null! };
        var json = JsonRecord.ToJson(loadout);
        // A null list and an empty one give the same text, so a null list does not survive a round
        // trip. A null record does, even though main has an initializer.
        Assert.Contains("\"main\":null,\"parts\":[],\"slots\":[]", json);
        Assert.Null(JsonRecord.FromJson<Loadout>(json).main);
    }

    [Fact]
    public void SelfReferencingTypesWorkAndCyclesAreRefused()
    {
        var chain = new Node { name = "a", next = new Node { name = "b" } };
        Assert.Equal("{\"name\":\"a\",\"next\":{\"name\":\"b\",\"next\":null}}", JsonRecord.ToJson(chain));
        Assert.Equal("b", JsonRecord.FromJson<Node>(JsonRecord.ToJson(chain)).next!.name);

        var loop = new Node { name = "loop" };
        // A node that points to itself would never finish writing, so it must be refused with an
        // exception instead of exhausting the stack.
        loop.next = loop;
        Assert.Throws<InvalidOperationException>(() => JsonRecord.ToJson(loop));
    }

    [Fact]
    public void OverwriteFillsTheExistingObjectInPlace()
    {
        var target = Sample();
        var main = target.main;

        // Only level and main.count are named. The existing main object is filled, not replaced,
        // so references to it stay valid, and the two parts remain.
        JsonRecord.FromJsonOverwrite("{\"level\":1,\"main\":{\"count\":9}}", target);

        Assert.Equal(1, target.level);
        Assert.Same(main, target.main);
        Assert.Equal("barrel", target.main.id);
        Assert.Equal(9, target.main.count);
        Assert.Equal(Rarity.Epic, target.rarity);
        Assert.Equal(2, target.parts.Count);
    }

    [Fact]
    public void OverwriteRefusesValueTypesAndMalformedText()
    {
        // A struct passed by value would be filled as a copy that the caller never sees, hence the
        // refusal.
        Assert.Throws<ArgumentException>(() => JsonRecord.FromJsonOverwrite("{}", new Cell()));
        Assert.Throws<FormatException>(() => JsonRecord.FromJsonOverwrite("{", new Loadout()));
    }

    [Fact]
    public void StructsReadAtTheTopLevel()
    {
        var cell = JsonRecord.FromJson<Cell>("{\"y\":3}");
        Assert.Equal(new Cell { x = 0, y = 3 }, cell);
        Assert.Equal("{\"x\":0,\"y\":3}", JsonRecord.ToJson(cell));
    }
}

/*
 * Checks how a guest's look is drawn at random, painted into a sprite sheet, saved, reloaded and
 * worn by a character. The random draw and the pixel helpers are tested on plain values with no
 * engine running. The other tests open a TestEngine first and then call Handler for a handler with
 * its parts assigned, because the sheet, the settings store and the floating texts are reached
 * through those two. Tinted colours read back from a sheet go through AssertNear, which allows for
 * rounding, while the pixel helpers' results are compared exactly.
 */
using Engine.Core;
using Engine.Rendering;
using Samples.Effects;
using Tests.Support;
using Color = Engine.Mathematics.Color;

namespace Samples.Tests.Effects;

public class GuestTests
{
    /// <summary>Hands out the given numbers for every draw, and records which ranges were asked for.</summary>
    private sealed class ScriptedRandom(params int[] values) : Random
    {
        /// <summary>
        /// Position in the script. A draw past the last number throws, so a test also fails when
        /// more numbers are drawn than it scripted.
        /// </summary>
        private int next;
        public List<(int Min, int Max)> Asked { get; } = new();

        public override int Next(int minValue, int maxValue)
        {
            Asked.Add((minValue, maxValue));
            return values[next++];
        }
    }

    private static Vuxo_GuestSpritesheet_GameHandler Handler()
    {
        var go = new GameObject("Guest Sheet");
        // The object stays inactive until the parts are assigned, so whatever the handler does on
        // activation already finds them.
        go.SetActive(false);
        var handler = go.AddComponent<Vuxo_GuestSpritesheet_GameHandler>();
        GuestParts.AssignTo(handler);
        go.SetActive(true);
        return handler;
    }

    /// <summary>
    /// Script and expected ranges pair up in order: 2 from 0 to 9, 3 from 0 to 7, 70 and 10 from 0
    /// to 100, then 2 and 1 from 0 to 4, upper ends excluded. Reordering the draws breaks the Asked
    /// check even if the look came out the same. An index of -1 stands for a part left out, and
    /// IsValid must accept it.
    /// </summary>
    [Fact]
    public void ARandomLookDrawsInItsOrderAndAHighDrawMeansNone()
    {
        var random = new ScriptedRandom(2, 3, 70, 10, 2, 1);
        var look = GuestSpritesheetData.GenerateRandom(random);
        Assert.Equal([(0, 9), (0, 7), (0, 100), (0, 100), (0, 4), (0, 4)], random.Asked);
        Assert.Equal(-1, look.hairIndex);
        Assert.Equal(2, look.beardIndex);
        Assert.Equal(1, look.bodyIndex);
        Assert.Equal(Color.FromBytes(0xD8, 0xC1, 0x9F), look.skinColor);
        Assert.Equal(Color.FromBytes(0x00, 0x00, 0x00), look.hairColor);
        Assert.Equal(GuestSpritesheetData.PrimaryColor, look.bodyPrimaryColor);
        Assert.Equal(GuestSpritesheetData.SecondaryColor, look.bodySecondaryColor);
        Assert.True(look.IsValid());
    }

    [Fact]
    public void PixelOperationsTintBlendMatchAndMerge()
    {
        var tint = new Color(0.5f, 1f, 0f, 0.2f);
        var plain = new[] { new Color(1f, 0.5f, 1f, 0.8f) };
        GuestPixels.TintColorArray(plain, tint);
        // Tinting multiplies red, green and blue and leaves alpha alone: 0.5 * 1 stays 0.5, and
        // alpha stays 0.8 despite the tint's 0.2.
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 0.8f), plain[0]);

        var masked = new[] { Color.White, Color.White };
        GuestPixels.TintColorArraysInsideMask(masked, new Color(0f, 0f, 0f), [new Color(1f, 1f, 1f, 0.5f), Color.Clear]);
        // The mask's alpha sets how far a pixel moves towards its tinted value: white tinted black
        // is 0, and half of the way there is 0.5. A clear mask pixel changes nothing.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), masked[0]);
        Assert.Equal(Color.White, masked[1]);

        var matched = new[] { Color.White, Color.White };
        GuestPixels.TintColorArraysInsideMask(matched, Color.Red, [new Color(0f, 1f, 0f, 1f), new Color(0f, 0.999f, 0f, 1f)], new Color(0f, 1f, 0f, 1f));
        // With a fourth argument the mask is a colour key that must match exactly, so green at
        // 0.999 is already a miss.
        Assert.Equal(Color.Red, matched[0]);
        Assert.Equal(Color.White, matched[1]);

        var merged = new[] { new Color(0f, 0f, 0f, 1f), new Color(0.2f, 0.2f, 0.2f, 1f), new Color(0.4f, 0.4f, 0.4f, 1f) };
        GuestPixels.MergeColorArrays(merged, [new Color(1f, 1f, 1f, 0.5f), new Color(0.9f, 0.1f, 0.1f, 1f), Color.Clear]);
        // A half-transparent pixel blends the colours, but the alphas add up without a clamp, 1 +
        // 0.5 = 1.5. An opaque one replaces the pixel outright and keeps alpha 1, and a clear one
        // leaves it as it was.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1.5f), merged[0]);
        Assert.Equal(new Color(0.9f, 0.1f, 0.1f, 1f), merged[1]);
        Assert.Equal(new Color(0.4f, 0.4f, 0.4f, 1f), merged[2]);
    }

    /// <summary>
    /// Samples single pixels, written as block origin plus offset: the face lies in the block that
    /// starts at y 384, the clothes in the one at y 256. With hair and beard at -1 nothing covers
    /// the skin there.
    /// </summary>
    [Fact]
    public void TheSheetHasTheTintedPartsInTheirBlocks()
    {
        using var engine = new TestEngine();
        var handler = Handler();
        var skin = new Color(0.8f, 0.6f, 0.4f);
        var look = new GuestSpritesheetData
        {
            hairIndex = -1, beardIndex = -1, bodyIndex = 0,
            skinColor = skin, hairColor = Color.Black,
            bodyPrimaryColor = GuestSpritesheetData.PrimaryColor, bodySecondaryColor = GuestSpritesheetData.SecondaryColor,
        };
        var sheet = handler.GetTexture(look);
        AssertNear(skin, sheet.GetPixel(64, 384 + 30));
        AssertNear(new Color(0.1f, 0.1f, 0.12f), sheet.GetPixel(44, 384 + 70));
        AssertNear(skin, sheet.GetPixel(384 + 32, 448 + 32));
        AssertNear(GuestSpritesheetData.PrimaryColor, sheet.GetPixel(64, 256 + 30));
        AssertNear(GuestSpritesheetData.SecondaryColor, sheet.GetPixel(64, 256 + 64));
        // This spot lies outside the painted parts, so it must still hold the base texture's exact
        // colour.
        Assert.Equal(handler.baseTexture.GetPixel(470, 470), sheet.GetPixel(470, 470));

        var capped = handler.GetTexture(new GuestSpritesheetData
        {
            hairIndex = 0, beardIndex = -1, bodyIndex = 3, skinColor = skin, hairColor = Color.Black,
            bodyPrimaryColor = GuestSpritesheetData.PrimaryColor, bodySecondaryColor = GuestSpritesheetData.SecondaryColor,
        });
        // Hair 0 covers the upper head at offset 110 while the face at offset 30 still shows skin.
        AssertNear(Color.Black, capped.GetPixel(64, 384 + 110));
        AssertNear(skin, capped.GetPixel(64, 384 + 30));
    }

    /// <summary>
    /// Randomize between Save and Load replaces the look, so a match can come from the store. The
    /// looks are compared as JSON text, that is by value, and SingleOrDefault throws if "Loaded!"
    /// appears twice.
    /// </summary>
    [Fact]
    public void SaveAndLoadRoundTripThroughTheSettingsStore()
    {
        using var engine = new TestEngine();
        var handler = Handler();
        var saved = handler.Look;
        handler.Save();
        Assert.Contains(engine.LogMessages(), m => m.Contains("\"hairIndex\":"));
        Assert.StartsWith("{\"hairIndex\":", engine.Context.Settings.GetString(GuestSpritesheetData.StoreKey));
        handler.Randomize();
        handler.Load();
        Assert.Equal(Engine.Storage.JsonRecord.ToJson(saved), Engine.Storage.JsonRecord.ToJson(handler.Look));
        Assert.NotNull(EngineObject.FindObjectsByType<Utilities.WorldText>().SingleOrDefault(t => t.Value == "Loaded!"));
    }

    /// <summary>
    /// The rows cover a missing entry (null writes nothing), an empty one, broken JSON, one index
    /// out of range at a time and a colour component that is not a number. Beard -2 is one below
    /// the -1 that means none, and body 4 is one above the last index.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("{\"hairIndex\":7,\"beardIndex\":0,\"bodyIndex\":0}")]
    [InlineData("{\"hairIndex\":0,\"beardIndex\":-2,\"bodyIndex\":0}")]
    [InlineData("{\"hairIndex\":0,\"beardIndex\":0,\"bodyIndex\":4}")]
    [InlineData("{\"hairIndex\":0,\"beardIndex\":0,\"bodyIndex\":0,\"skinColor\":{\"r\":\"NaN\",\"g\":0,\"b\":0,\"a\":1}}")]
    public void LoadingNothingUsableKeepsTheLookAndSaysSo(string? stored)
    {
        using var engine = new TestEngine();
        if (stored is not null) engine.Context.Settings.SetString(GuestSpritesheetData.StoreKey, stored);
        var handler = Handler();
        var look = handler.Look;
        var texture = handler.guestMaterial.MainTexture;
        handler.Load();
        // Same instance, not just equal values: a rejected load must neither replace the look nor
        // rebuild the texture.
        Assert.Same(look, handler.Look);
        Assert.Same(texture, handler.guestMaterial.MainTexture);
        var texts = EngineObject.FindObjectsByType<Utilities.WorldText>();
        Assert.Contains(texts, t => t.Value == "Nothing saved!");
        Assert.DoesNotContain(texts, t => t.Value == "Loaded!");
        Assert.Contains(engine.LogMessages(LogLevel.Warning), m => m.StartsWith("GuestSpritesheetData:"));
    }

    [Fact]
    public void TheGuestStandsIdleFacingDown()
    {
        using var engine = new TestEngine();
        var handler = Handler();
        var guest = Samples.SpriteCharacters.CharacterAssets.CharacterObject("Guest", System.Numerics.Vector3.Zero, handler.guestMaterial).AddComponent<GuestHandler>();
        engine.Frames(2);
        Assert.Equal("dBareHands_Idle_6", guest.UnitAnimation!.Current!.Name);
        Assert.NotNull(guest.Transform.Find("Body")!.GetComponent<MeshRenderer>()!.Mesh);
    }

    /// <summary>
    /// Compares after rounding both sides to one decimal, so 0.12 matches 0.1. Two close values on
    /// either side of a rounding step, such as 0.44 and 0.46, still differ.
    /// </summary>
    private static void AssertNear(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 1);
        Assert.Equal(expected.G, actual.G, 1);
        Assert.Equal(expected.B, actual.B, 1);
        Assert.Equal(expected.A, actual.A, 1);
    }
}

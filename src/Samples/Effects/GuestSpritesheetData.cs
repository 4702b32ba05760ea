using Engine.Core;
using Engine.Storage;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Effects;

/// <summary>
/// One guest look, stored as JSON under "GuestSpritesheetData" in the settings store. A stored look that cannot be
/// read back (nothing saved, not JSON, an index out of range, a colour that is not a finite number) is refused, so
/// painting never reads outside the part strips.
/// </summary>
public sealed class GuestSpritesheetData
{
    public const string StoreKey = "GuestSpritesheetData";
    public const int Styles = 4;
    public static readonly Color PrimaryColor = new(1f, 0f, 0f, 1f);
    public static readonly Color SecondaryColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly string[] SkinColors = ["FFE9C6", "FFD8A0", "D8C19F", "D8AC6C", "D89774", "D1925F", "BF8759", "86644C", "3D2D22"];
    public static readonly string[] HairColors = ["503D30", "D4B60C", "5B4636", "000000", "5B5B5B", "BCBCBC", "564336"];

    public int hairIndex;
    public int beardIndex;
    public int bodyIndex;
    public Color hairColor;
    public Color skinColor;
    public Color bodyPrimaryColor;
    public Color bodySecondaryColor;

    /// <summary>A random look; the draws come in the order skin, hair colour, hair, beard, body.</summary>
    public static GuestSpritesheetData GenerateRandom(Random random)
    {
        var data = new GuestSpritesheetData
        {
            skinColor = HexColors.GetColorFromString(SkinColors[random.Next(0, SkinColors.Length)]),
            hairColor = HexColors.GetColorFromString(HairColors[random.Next(0, HairColors.Length)]),
        };
        data.hairIndex = DrawStyle(random);
        data.beardIndex = DrawStyle(random);
        data.bodyIndex = random.Next(0, Styles);
        data.bodyPrimaryColor = PrimaryColor;
        data.bodySecondaryColor = SecondaryColor;
        return data;
    }

    public static GuestSpritesheetData GenerateRandom() => GenerateRandom(EngineContext.Current.Random);

    /// <summary>Stores the look and writes its JSON to the log.</summary>
    public void Save()
    {
        var json = JsonRecord.ToJson(this);
        var context = EngineContext.Current;
        context.Settings.SetString(StoreKey, json);
        context.Settings.Save();
        context.Log.Info(json);
    }

    /// <summary>The stored look, or null (with a warning) when there is none that can be used.</summary>
    public static GuestSpritesheetData? Load_Static()
    {
        var context = EngineContext.Current;
        var json = context.Settings.GetString(StoreKey, "");
        context.Log.Info(json);
        if (string.IsNullOrWhiteSpace(json))
        {
            context.Log.Warning("GuestSpritesheetData: nothing saved yet");
            return null;
        }
        if (!JsonRecord.TryFromJson<GuestSpritesheetData>(json, out var data, out var error) || data is null)
        {
            context.Log.Warning($"GuestSpritesheetData: the saved look is not readable ({error})");
            return null;
        }
        if (!data.IsValid())
        {
            context.Log.Warning("GuestSpritesheetData: the saved look has a style or colour out of range");
            return null;
        }
        return data;
    }

    /// <summary>Whether every index names a style (-1 allowed for hair and beard) and every colour is finite.</summary>
    public bool IsValid() =>
        hairIndex is >= -1 and < Styles && beardIndex is >= -1 and < Styles && bodyIndex is >= 0 and < Styles
        && Finite(hairColor) && Finite(skinColor) && Finite(bodyPrimaryColor) && Finite(bodySecondaryColor);

    private static bool Finite(Color c) => float.IsFinite(c.R) && float.IsFinite(c.G) && float.IsFinite(c.B) && float.IsFinite(c.A);

    private static int DrawStyle(Random random) => random.Next(0, 100) >= 70 ? -1 : random.Next(0, Styles);
}

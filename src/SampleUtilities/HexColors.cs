using System.Globalization;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>Colours written as hexadecimal "RRGGBB" or "RRGGBBAA" (an optional leading '#').</summary>
public static class HexColors
{
    /// <summary>The colour of <paramref name="hex"/>; false (and white) for text that is not 6 or 8 hex digits.</summary>
    public static bool TryParse(string? hex, out Color color)
    {
        color = Color.White;
        if (hex is null) return false;
        var s = hex.StartsWith('#') ? hex.AsSpan(1) : hex.AsSpan();
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)) return false;
        if (s.Length == 6) value = (value << 8) | 0xFF;
        color = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>The colour of <paramref name="hex"/>; throws on text that is not a colour.</summary>
    public static Color GetColorFromString(string hex) =>
        TryParse(hex, out var c) ? c : throw new FormatException($"'{hex}' is not a colour in RRGGBB or RRGGBBAA");

    /// <summary>"RRGGBB" of the colour (alpha left out).</summary>
    public static string GetStringFromColor(Color color)
    {
        var (r, g, b, _) = color.ToBytes();
        return $"{r:X2}{g:X2}{b:X2}";
    }
}

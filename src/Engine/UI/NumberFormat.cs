using System.Globalization;

namespace Engine.UI;

/// <summary>Numbers for labels: invariant culture (a '.' decimal point everywhere) and rounding half to even.</summary>
public static class NumberFormat
{
    /// <summary>Rounds to <paramref name="decimals"/> places, ties to the even digit (2.5 → 2, 3.5 → 4).</summary>
    public static double RoundHalfEven(double value, int decimals = 0) =>
        Math.Round(value, Math.Clamp(decimals, 0, 15), MidpointRounding.ToEven);

    /// <summary>Fixed-point text with <paramref name="decimals"/> places after rounding half to even ("F2" style).</summary>
    public static string Fixed(double value, int decimals) =>
        RoundHalfEven(value, decimals).ToString("F" + Math.Clamp(decimals, 0, 15), CultureInfo.InvariantCulture);

    /// <summary>A whole number after rounding half to even.</summary>
    public static string Integer(double value) => RoundHalfEven(value).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>A .NET format string ("000", "0.##", "F1") applied in the invariant culture, after rounding half to even to the places it shows.</summary>
    public static string Format(double value, string format)
    {
        var places = DecimalPlaces(format);
        var rounded = places >= 0 ? RoundHalfEven(value, places) : value;
        return rounded.ToString(format, CultureInfo.InvariantCulture);
    }

    // The number of decimals a format shows, or -1 when it cannot be told (exponents, percent, sections).
    private static int DecimalPlaces(string format)
    {
        if (format.Length >= 1 && (format[0] is 'F' or 'f' or 'N' or 'n') && (format.Length == 1 || int.TryParse(format.AsSpan(1), out _)))
            return format.Length == 1 ? 2 : int.Parse(format.AsSpan(1), CultureInfo.InvariantCulture);
        if (format.IndexOfAny(['E', 'e', '%', ';', '\'', '"', '\\']) >= 0) return -1;
        var dot = format.IndexOf('.');
        if (dot < 0) return format.IndexOfAny(['0', '#']) >= 0 ? 0 : -1;
        var count = 0;
        for (var i = dot + 1; i < format.Length; i++)
            if (format[i] is '0' or '#') count++;
        return count;
    }
}

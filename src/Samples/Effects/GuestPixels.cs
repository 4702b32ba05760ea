using Color = Engine.Mathematics.Color;

namespace Samples.Effects;

/// <summary>The pixel operations the guest sheet is painted with; each changes its first array in place.</summary>
public static class GuestPixels
{
    /// <summary>Below this sum of squared differences a mask pixel counts as the mask colour.</summary>
    public const float MatchTolerance = 1e-10f;

    public static void TintColorArray(Color[] baseArray, Color tint)
    {
        for (var i = 0; i < baseArray.Length; i++)
        {
            var c = baseArray[i];
            baseArray[i] = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A);
        }
    }

    /// <summary>Blends each pixel toward its tinted colour by the mask's alpha.</summary>
    public static void TintColorArraysInsideMask(Color[] baseArray, Color tint, Color[] mask)
    {
        for (var i = 0; i < baseArray.Length; i++)
        {
            var a = mask[i].A;
            if (a > 0f) baseArray[i] = Blend(baseArray[i], tint, a);
        }
    }

    /// <summary>As the plain form, only where the mask pixel is <paramref name="maskColor"/>.</summary>
    public static void TintColorArraysInsideMask(Color[] baseArray, Color tint, Color[] mask, Color maskColor)
    {
        for (var i = 0; i < baseArray.Length; i++)
        {
            var m = mask[i];
            if (m.A > 0f && Matches(m, maskColor)) baseArray[i] = Blend(baseArray[i], tint, m.A);
        }
    }

    /// <summary>Lays the overlay over the base: an opaque overlay pixel replaces, a translucent one blends and adds its alpha (unclamped).</summary>
    public static void MergeColorArrays(Color[] baseArray, Color[] overlay)
    {
        for (var i = 0; i < baseArray.Length; i++)
        {
            var o = overlay[i];
            var a = o.A;
            if (!(a > 0f)) continue;
            if (a >= 1f)
            {
                baseArray[i] = o;
                continue;
            }
            var c = baseArray[i];
            baseArray[i] = new Color(c.R + a * (o.R - c.R), c.G + a * (o.G - c.G), c.B + a * (o.B - c.B), c.A + a);
        }
    }

    public static bool Matches(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < MatchTolerance;
    }

    private static Color Blend(Color c, Color tint, float a) =>
        new(c.R + (c.R * tint.R - c.R) * a, c.G + (c.G * tint.G - c.G) * a, c.B + (c.B * tint.B - c.B) * a, c.A);
}

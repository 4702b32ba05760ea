using System.Globalization;
using System.Numerics;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>Damage numbers: a yellow number rising from the hit, bigger, red and with "!" for a critical hit.</summary>
public static class DamagePopup
{
    public static readonly Color Normal = new(1f, 0.85f, 0.2f);
    public static readonly Color Critical = new(1f, 0.25f, 0.15f);

    public static WorldText Create(Vector3 position, int amount, bool isCritical = false)
    {
        var text = amount.ToString(CultureInfo.InvariantCulture);
        return isCritical
            ? WorldText.CreatePopup(text + "!", position, 1.2f, Critical, 45f)
            : WorldText.CreatePopup(text, position, 1f, Normal, 32f);
    }
}

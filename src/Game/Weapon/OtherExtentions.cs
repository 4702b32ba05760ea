using System.Globalization;
using Engine.Core;

namespace Game.Weapon;

/// <summary>Small shared helpers on components.</summary>
public static class OtherExtentions
{
    /// <summary>
    /// Switches the object carrying <paramref name="component"/> on or off, without comparing with its current
    /// state. A missing component is an error line and changes nothing.
    /// </summary>
    public static void SetActive(Component? component, bool active)
    {
        if (!component.IsAlive())
        {
            Log.Error("OtherExtentions.SetActive: the component is missing, nothing switched " + (active ? "on" : "off"));
            return;
        }
        component.GameObject.SetActive(active);
    }

    /// <summary>"mm:ss:hh": whole minutes, remaining whole seconds and hundredths of the magnitude of <paramref name="seconds"/>.</summary>
    public static string ToStringTime(this float seconds)
    {
        var s = MathF.Abs(seconds);
        var minutes = (int)(s / 60f);
        var rest = s - minutes * 60f;
        var whole = (int)rest;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", minutes, whole, (int)((rest - whole) * 100f));
    }

    /// <summary><paramref name="format"/> filled with whole minutes, remaining whole seconds and thousandths of the signed value.</summary>
    public static string ToStringTime(this float seconds, string format)
    {
        var minutes = (int)(seconds / 60f);
        var rest = seconds - minutes * 60f;
        var whole = (int)rest;
        return string.Format(CultureInfo.InvariantCulture, format, minutes, whole, (int)((rest - whole) * 1000f));
    }
}

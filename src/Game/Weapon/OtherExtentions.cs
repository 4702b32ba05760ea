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
}

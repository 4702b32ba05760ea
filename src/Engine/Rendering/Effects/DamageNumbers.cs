using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering.Effects;

/// <summary>Spawns floating damage numbers.</summary>
public static class DamageNumbers
{
    /// <summary>
    /// A number showing <paramref name="amount"/> (rounded to a whole number) rising from <paramref name="position"/>;
    /// critical hits are bigger and end with "!". Returns its component (its object destroys itself).
    /// </summary>
    public static DamageNumber Spawn(Vector3 position, float amount, Color color, bool critical = false)
    {
        var go = new GameObject(critical ? "DamageNumber (critical)" : "DamageNumber");
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            EngineContext.Current.Log.Error($"DamageNumbers: refused a non-finite position ({position.X}, {position.Y}, {position.Z})");
            position = Vector3.Zero;
        }
        go.Transform.Position = position;
        var n = go.AddComponent<DamageNumber>();
        var text = float.IsFinite(amount) ? MathF.Round(amount, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) : "?";
        n.Text = critical ? text + "!" : text;
        n.Color = color;
        n.Critical = critical;
        if (critical) n.Lifetime = 1.3f;
        return n;
    }
}

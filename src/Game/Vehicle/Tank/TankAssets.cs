using Engine.Core;
using Engine.Storage;

namespace Game.Vehicle.Tank;

/// <summary>The tanks' data assets: each read once per context by resource path, its class defaults standing in when it is missing.</summary>
public static class TankAssets
{
    /// <summary>The asset held in <paramref name="slot"/>, read from <paramref name="path"/> on first use.</summary>
    public static T Get<T>(ContextStatic<T?> slot, string path) where T : class, new()
    {
        var value = slot.Value;
        if (value is not null) return value;
        value = Resources.Load<T>(path) ?? new T();
        slot.Value = value;
        return value;
    }

    /// <summary>
    /// A touch control's values for this frame: unless <paramref name="held"/> (a stick pressed, a drag ended) they fall
    /// towards 0 by <paramref name="gravity"/> per second, landing on 0; then both are kept within −1..1.
    /// </summary>
    public static void Settle(ref float vertical, ref float horizontal, bool held, float gravity)
    {
        if (!held)
        {
            var fall = gravity * Time.DeltaTime;
            vertical = Engine.Mathematics.MathX.MoveTowards(vertical, 0f, fall);
            horizontal = Engine.Mathematics.MathX.MoveTowards(horizontal, 0f, fall);
        }
        vertical = Math.Clamp(vertical, -1f, 1f);
        horizontal = Math.Clamp(horizontal, -1f, 1f);
    }
}

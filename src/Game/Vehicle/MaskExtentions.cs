using Engine.Physics;

namespace Game.Vehicle;

public static class MaskExtentions
{
    /// <summary>Whether bit <paramref name="layer"/> of the mask is set; layers outside 0..31 are in no mask.</summary>
    public static bool LayerInMask(this LayerMask mask, int layer) => layer is >= 0 and < 32 && (mask.Value & (1 << layer)) != 0;
}

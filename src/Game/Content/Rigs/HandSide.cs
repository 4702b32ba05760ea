namespace Game.Content.Rigs;

/// <summary>Which hand a first-person hand rig is.</summary>
public enum HandSide
{
    Right,
    Left,
}

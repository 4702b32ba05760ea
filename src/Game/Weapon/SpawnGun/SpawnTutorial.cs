using Engine.Core;

namespace Game.Weapon.SpawnGun;

/// <summary>The running scene's tutorial as the spawn tool sees it; none outside the tutorial level.</summary>
public static class SpawnTutorial
{
    private static readonly ContextStatic<ISpawnTutorial?> current = new();

    /// <summary>Set by the tutorial manager at creation; a destroyed one counts as none.</summary>
    public static ISpawnTutorial? instance
    {
        get => current.Value is Component c && !c.IsAlive() ? null : current.Value;
        set => current.Value = value;
    }
}

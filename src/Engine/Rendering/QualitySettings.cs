using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The drawing quality levels "Low", "Medium" and "High" and the current one. The window backend reads the current
/// level every frame: shadows only at High, multisampling from Medium up, draw distance growing with the level.
/// High is the default; a window on a CPU rasteriser starts at Medium (see <see cref="PreferLevelWithoutShadows"/>).
/// </summary>
public sealed class QualitySettings : EngineSystem
{
    private QualityLevel[] levels =
    [
        new("Low", Shadows: false, AntiAliasing: false, DrawDistance: 120f),
        new("Medium", Shadows: false, AntiAliasing: true, DrawDistance: 300f),
        new("High", Shadows: true, AntiAliasing: true, DrawDistance: 1000f, ShadowDistance: 45f),
    ];

    private int level = 2;

    public IReadOnlyList<QualityLevel> Levels => levels;

    /// <summary>The level names, lowest first.</summary>
    public IReadOnlyList<string> Names => Array.ConvertAll(levels, l => l.Name);

    /// <summary>Index of the current level; out-of-range values are refused with a warning.</summary>
    public int Level
    {
        get => level;
        set
        {
            if (value < 0 || value >= levels.Length)
            {
                Context.Log.Warning($"Quality level {value} does not exist (0..{levels.Length - 1}); keeping {levels[level].Name}");
                return;
            }
            level = value;
        }
    }

    public QualityLevel Current => levels[level];

    public bool Shadows => Current.Shadows;
    public bool AntiAliasing => Current.AntiAliasing;
    public float DrawDistance => Current.DrawDistance;
    public float ShadowDistance => Current.Shadows ? Current.ShadowDistance : 0f;

    /// <summary>
    /// Replaces the levels (at least one; an empty list is refused with a warning). The current level is kept
    /// when it still exists, else the highest new level is current.
    /// </summary>
    public void SetLevels(IReadOnlyList<QualityLevel> newLevels)
    {
        if (newLevels.Count == 0)
        {
            Context.Log.Warning("Quality levels need at least one level; keeping the current ones");
            return;
        }
        levels = new QualityLevel[newLevels.Count];
        for (var i = 0; i < levels.Length; i++) levels[i] = newLevels[i];
        if (level >= levels.Length) level = levels.Length - 1;
    }

    /// <summary>
    /// Makes the highest level without shadows current, when the current one has shadows and such a level exists: the
    /// default on a CPU rasteriser, where the sun's depth map and its lookups cost more than the rest of the frame.
    /// </summary>
    public void PreferLevelWithoutShadows()
    {
        if (!Current.Shadows) return;
        for (var i = levels.Length - 1; i >= 0; i--)
            if (!levels[i].Shadows)
            {
                level = i;
                return;
            }
    }

    /// <summary>Selects a level by name; false (and a warning) for an unknown name.</summary>
    public bool SetLevel(string name)
    {
        for (var i = 0; i < levels.Length; i++)
            if (levels[i].Name == name)
            {
                level = i;
                return true;
            }
        Context.Log.Warning($"Quality level '{name}' does not exist; keeping {levels[level].Name}");
        return false;
    }
}

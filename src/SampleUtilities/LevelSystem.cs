namespace Utilities;

/// <summary>
/// Levels by experience: each level needs its amount from the table (the last amount repeats past its end);
/// experience beyond it carries into the next level. The top level (when <see cref="MaxLevel"/> is set) keeps no
/// experience.
/// </summary>
public sealed class LevelSystem
{
    private readonly int[] experiencePerLevel;

    public LevelSystem(int[]? experiencePerLevel = null, int maxLevel = int.MaxValue)
    {
        this.experiencePerLevel = experiencePerLevel is { Length: > 0 } ? experiencePerLevel : [100];
        foreach (var e in this.experiencePerLevel)
            if (e <= 0) throw new ArgumentOutOfRangeException(nameof(experiencePerLevel), "every level needs a positive amount of experience");
        MaxLevel = Math.Max(0, maxLevel);
    }

    public event EventHandler? OnExperienceChanged;
    public event EventHandler? OnLevelChanged;

    public int Level { get; private set; }
    public int Experience { get; private set; }
    public int MaxLevel { get; }

    public int GetLevelNumber() => Level;

    public bool IsMaxLevel() => Level >= MaxLevel;

    public int GetExperienceToNextLevel(int level) => experiencePerLevel[Math.Min(level, experiencePerLevel.Length - 1)];

    public float GetExperienceNormalized() => IsMaxLevel() ? 1f : (float)Experience / GetExperienceToNextLevel(Level);

    public void AddExperience(int amount)
    {
        if (amount <= 0 || IsMaxLevel()) return;
        Experience += amount;
        while (!IsMaxLevel() && Experience >= GetExperienceToNextLevel(Level))
        {
            Experience -= GetExperienceToNextLevel(Level);
            Level++;
            OnLevelChanged?.Invoke(this, EventArgs.Empty);
        }
        if (IsMaxLevel()) Experience = 0;
        OnExperienceChanged?.Invoke(this, EventArgs.Empty);
    }
}

namespace Utilities;

/// <summary>
/// Skill points and the skills bought with them: each unlock costs one point, and the second step of a skill needs
/// its first (<see cref="SkillType.MoveSpeed_2"/> after <see cref="SkillType.MoveSpeed_1"/>, the same for health).
/// </summary>
public sealed class PlayerSkills
{
    public enum SkillType
    {
        None,
        Earthshatter,
        Whirlwind,
        MoveSpeed_1,
        MoveSpeed_2,
        HealthMax_1,
        HealthMax_2,
    }

    public sealed class SkillUnlockedEventArgs : EventArgs
    {
        public SkillType skillType;
    }

    private readonly HashSet<SkillType> unlocked = new();

    public event EventHandler<SkillUnlockedEventArgs>? OnSkillUnlocked;
    public event EventHandler? OnSkillPointsChanged;

    public int SkillPoints { get; private set; }

    public void AddSkillPoint()
    {
        SkillPoints++;
        OnSkillPointsChanged?.Invoke(this, EventArgs.Empty);
    }

    public bool IsSkillUnlocked(SkillType skill) => unlocked.Contains(skill);

    public static SkillType GetSkillRequirement(SkillType skill) => skill switch
    {
        SkillType.MoveSpeed_2 => SkillType.MoveSpeed_1,
        SkillType.HealthMax_2 => SkillType.HealthMax_1,
        _ => SkillType.None,
    };

    public bool CanUnlock(SkillType skill)
    {
        if (skill == SkillType.None || IsSkillUnlocked(skill) || SkillPoints <= 0) return false;
        var needed = GetSkillRequirement(skill);
        return needed == SkillType.None || IsSkillUnlocked(needed);
    }

    /// <summary>Spends a point on the skill; false (and nothing spent) when it cannot be unlocked.</summary>
    public bool TryUnlockSkill(SkillType skill)
    {
        if (!CanUnlock(skill)) return false;
        SkillPoints--;
        unlocked.Add(skill);
        OnSkillPointsChanged?.Invoke(this, EventArgs.Empty);
        OnSkillUnlocked?.Invoke(this, new SkillUnlockedEventArgs { skillType = skill });
        return true;
    }
}

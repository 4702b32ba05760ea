using Engine.Core;

namespace Utilities;

/// <summary>
/// Follows a <see cref="LevelSystem"/> a little at a time, for bars that fill up visibly: each frame it gains up to
/// <see cref="ExperiencePerSecond"/> (scaled time) toward the real level and experience, raising its own events.
/// With an owner it stops when the owner goes.
/// </summary>
public sealed class LevelSystemAnimated
{
    private readonly LevelSystem target;
    private float carry;

    public LevelSystemAnimated(LevelSystem levelSystem, EngineObject? owner = null)
    {
        target = levelSystem;
        Level = levelSystem.Level;
        Experience = levelSystem.Experience;
        EngineContext.Current.GetSystem<FunctionRunner>().EveryFrame(Step, "LevelSystemAnimated", owner);
    }

    public event EventHandler? OnExperienceChanged;
    public event EventHandler? OnLevelChanged;

    public float ExperiencePerSecond { get; set; } = 120f;
    public int Level { get; private set; }
    public int Experience { get; private set; }

    public float GetExperienceNormalized() =>
        target.IsMaxLevel() && Level >= target.Level ? 1f : (float)Experience / target.GetExperienceToNextLevel(Level);

    private bool Step()
    {
        if (Level == target.Level && Experience >= target.Experience)
        {
            // Caught up (or the target reached its top level, which keeps no experience).
            Experience = target.Experience;
            return false;
        }
        carry += ExperiencePerSecond * EngineContext.Current.Time.DeltaTime;
        var gain = (int)carry;
        carry -= gain;
        while (gain-- > 0 && !(Level == target.Level && Experience == target.Experience))
        {
            Experience++;
            if (Level < target.Level && Experience >= target.GetExperienceToNextLevel(Level))
            {
                Experience = 0;
                Level++;
                OnLevelChanged?.Invoke(this, EventArgs.Empty);
            }
        }
        OnExperienceChanged?.Invoke(this, EventArgs.Empty);
        return false;
    }
}

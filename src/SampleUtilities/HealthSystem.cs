namespace Utilities;

/// <summary>
/// A health counter: health between 0 and its maximum, with events on every change. Damage floors the health at 0
/// and raises the changed and damaged events, and the dead event whenever the health is then 0 (a second blow to a
/// dead counter raises it again: callers that must die once test <see cref="IsDead"/> first). Negative or
/// non-finite amounts are refused.
/// </summary>
public sealed class HealthSystem
{
    public HealthSystem(float healthMax)
    {
        if (!(healthMax > 0f) || !float.IsFinite(healthMax)) throw new ArgumentOutOfRangeException(nameof(healthMax), "a health counter needs a positive finite maximum");
        HealthMax = healthMax;
        Health = healthMax;
    }

    public event EventHandler? OnHealthChanged;
    public event EventHandler? OnHealthMaxChanged;
    public event EventHandler? OnDamaged;
    public event EventHandler? OnHealed;
    public event EventHandler? OnDead;

    public float Health { get; private set; }
    public float HealthMax { get; private set; }

    public float GetHealth() => Health;

    public float GetHealthMax() => HealthMax;

    /// <summary>Health as a fraction of the maximum, 0 to 1.</summary>
    public float GetHealthNormalized() => Health / HealthMax;

    public bool IsDead() => Health <= 0f;

    public void Damage(float amount)
    {
        if (!(amount >= 0f) || !float.IsFinite(amount)) return;
        Health = MathF.Max(0f, Health - amount);
        OnHealthChanged?.Invoke(this, EventArgs.Empty);
        OnDamaged?.Invoke(this, EventArgs.Empty);
        if (Health <= 0f) Die();
    }

    public void Die()
    {
        Health = 0f;
        OnDead?.Invoke(this, EventArgs.Empty);
    }

    public void Heal(float amount)
    {
        if (!(amount >= 0f) || !float.IsFinite(amount)) return;
        Health = MathF.Min(HealthMax, Health + amount);
        OnHealthChanged?.Invoke(this, EventArgs.Empty);
        OnHealed?.Invoke(this, EventArgs.Empty);
    }

    public void HealComplete() => Heal(HealthMax - Health);

    /// <summary>Sets the maximum; with <paramref name="fullHealth"/> health becomes the new maximum, else it is kept within it.</summary>
    public void SetHealthMax(float healthMax, bool fullHealth)
    {
        if (!(healthMax > 0f) || !float.IsFinite(healthMax)) return;
        HealthMax = healthMax;
        Health = fullHealth ? healthMax : MathF.Min(Health, healthMax);
        OnHealthMaxChanged?.Invoke(this, EventArgs.Empty);
        OnHealthChanged?.Invoke(this, EventArgs.Empty);
    }

    public void SetHealth(float health)
    {
        if (!float.IsFinite(health)) return;
        Health = Math.Clamp(health, 0f, HealthMax);
        OnHealthChanged?.Invoke(this, EventArgs.Empty);
        if (Health <= 0f) Die();
    }
}

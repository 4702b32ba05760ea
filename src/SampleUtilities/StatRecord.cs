namespace Utilities;

/// <summary>Five stats (attack, defence, speed, mana, health), each a whole number from 0 to <see cref="Max"/>, with a change event.</summary>
public sealed class StatRecord
{
    public const int Max = 20;

    public enum Type
    {
        Attack,
        Defence,
        Speed,
        Mana,
        Health,
    }

    private readonly int[] values = new int[5];

    public StatRecord(int attack, int defence, int speed, int mana, int health)
    {
        SetStatAmount(Type.Attack, attack);
        SetStatAmount(Type.Defence, defence);
        SetStatAmount(Type.Speed, speed);
        SetStatAmount(Type.Mana, mana);
        SetStatAmount(Type.Health, health);
    }

    public event EventHandler? OnStatsChanged;

    public int GetStatAmount(Type type) => values[(int)type];

    /// <summary>Sets a stat, kept within 0 to <see cref="Max"/>.</summary>
    public void SetStatAmount(Type type, int amount)
    {
        values[(int)type] = Math.Clamp(amount, 0, Max);
        OnStatsChanged?.Invoke(this, EventArgs.Empty);
    }

    public void IncreaseStatAmount(Type type) => SetStatAmount(type, GetStatAmount(type) + 1);

    public void DecreaseStatAmount(Type type) => SetStatAmount(type, GetStatAmount(type) - 1);

    public float GetStatAmountNormalized(Type type) => (float)GetStatAmount(type) / Max;
}

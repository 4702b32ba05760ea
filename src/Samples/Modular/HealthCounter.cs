namespace Samples.Modular;

/// <summary>A health count from its maximum down to 0; it never goes below 0.</summary>
public sealed class HealthCounter
{
    public HealthCounter(int max)
    {
        Max = max;
        Health = max;
    }

    public int Max { get; }
    public int Health { get; private set; }

    public bool IsDead() => Health <= 0;

    public float Normalized => Max <= 0 ? 0f : (float)Health / Max;

    public void Damage(int amount) => Health = Math.Max(0, Health - amount);
}

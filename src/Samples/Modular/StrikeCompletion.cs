namespace Samples.Modular;

/// <summary>
/// The completion of an attack's strike. A strike started while another is playing cuts the first one short;
/// the first one's completion is then kept and runs with the new strike's, so every completion runs exactly once.
/// A strike cut short by anything else (a hit, another animation) completes at once.
/// </summary>
public sealed class StrikeCompletion
{
    private readonly Action finish;
    private Action? pending;
    private bool replacing;

    /// <param name="finish">What ends every strike before the callers hear of it (back to normal, moving again).</param>
    public StrikeCompletion(Action finish)
    {
        this.finish = finish;
        OnComplete = Complete;
        OnInterrupted = Interrupted;
    }

    /// <summary>For the strike animation's completion.</summary>
    public Action OnComplete { get; }

    /// <summary>For the strike animation's interruption.</summary>
    public Action OnInterrupted { get; }

    public bool IsPending => pending is not null;

    /// <summary>Adds <paramref name="onAttackComplete"/> to what the strike's end runs, then plays the strike with <paramref name="play"/>.</summary>
    public void Start(Action onAttackComplete, Action play)
    {
        pending += onAttackComplete;
        replacing = true;
        try
        {
            play();
        }
        finally
        {
            replacing = false;
        }
    }

    private void Interrupted()
    {
        if (!replacing) Complete();
    }

    private void Complete()
    {
        var callbacks = pending;
        pending = null;
        finish();
        callbacks?.Invoke();
    }
}

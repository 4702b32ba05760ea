namespace Tests.Support;

/// <summary>A named step of a test failed; the message leads with the step's name.</summary>
public sealed class StepFailedException : Exception
{
    public StepFailedException(string step, string message, Exception? inner = null)
        : base($"step '{step}': {message}", inner)
    {
        Step = step;
    }

    public string Step { get; }
}

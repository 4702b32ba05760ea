namespace Game.Services;

/// <summary>
/// Remote configuration without a network: requests wait until <see cref="Complete"/> answers them (a tool or a test
/// standing in for the service); the game's own code never answers, so remote values stay at their defaults.
/// </summary>
public sealed class OfflineRemoteConfig : IRemoteConfig
{
    private readonly List<Action<bool, IReadOnlyDictionary<string, string>>> waiting = new();

    public int Waiting => waiting.Count;

    public void Request(Action<bool, IReadOnlyDictionary<string, string>> completed) => waiting.Add(completed);

    /// <summary>Answers every waiting request with <paramref name="success"/> and <paramref name="data"/>, in request order.</summary>
    public void Complete(bool success, IReadOnlyDictionary<string, string> data)
    {
        var answered = waiting.ToArray();
        waiting.Clear();
        foreach (var completed in answered) completed(success, data);
    }
}

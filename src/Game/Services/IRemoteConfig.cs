namespace Game.Services;

/// <summary>The remote-configuration service: it answers a request with success and the received key-value pairs.</summary>
public interface IRemoteConfig
{
    /// <summary>Asks for the values; <paramref name="completed"/> runs when (and if) the service answers.</summary>
    void Request(Action<bool, IReadOnlyDictionary<string, string>> completed);
}

namespace Game.Services;

/// <summary>The cloud key-value storage service.</summary>
public interface IKeyValueStorage
{
    /// <summary>Reads <paramref name="key"/>; <paramref name="completed"/> gets success and the stored text ("" when none).</summary>
    void Get(string key, Action<bool, string> completed);
}

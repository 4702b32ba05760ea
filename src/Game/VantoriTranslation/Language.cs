namespace VantoriTranslation;

/// <summary>One language the manager offers.</summary>
[Serializable]
public sealed class Language
{
    public string code = "";
    public string displayName = "";
    public bool enabled;
}

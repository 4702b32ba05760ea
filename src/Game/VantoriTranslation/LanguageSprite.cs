using Engine.UI;

namespace VantoriTranslation;

/// <summary>The picture an <see cref="ImageLanguage"/> shows for one language.</summary>
[Serializable]
public sealed class LanguageSprite
{
    public string languageCode = "";
    public Sprite? sprite;
}

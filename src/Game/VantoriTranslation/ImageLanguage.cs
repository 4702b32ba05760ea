using Engine.Core;
using Engine.UI;

namespace VantoriTranslation;

/// <summary>An image on the same object whose picture is chosen per language.</summary>
public sealed class ImageLanguage : Behaviour
{
    public List<LanguageSprite> languageSprites = new();
    public Image? imgComponent;

    protected override void Awake()
    {
        imgComponent = GetComponent<Image>();
        if (!imgComponent.IsAlive()) Log.Error("ImageLanguage requires an Image component.");
    }

    protected override void OnEnable() => RefreshImage();

    /// <summary>Shows the picture of the current language (codes compared ignoring case); without one the picture stays.</summary>
    public void RefreshImage()
    {
        var code = LanguageManager.GetLanguage();
        LanguageSprite? match = null;
        foreach (var entry in languageSprites)
        {
            if (!string.Equals(entry.languageCode, code, StringComparison.OrdinalIgnoreCase)) continue;
            match = entry;
            break;
        }
        if (match?.sprite is { } sprite) ChangeImageTo(sprite);
        else Log.Warning("No sprite found for language code: " + code + ". Ensure that the language is enabled and a sprite is assigned.");
    }

    public void ChangeImageTo(Sprite sprite)
    {
        if (imgComponent.IsAlive()) imgComponent.Sprite = sprite;
    }
}

using Engine.Core;

namespace Localisation;

/// <summary>The panel holding the language buttons; a successful switch closes it.</summary>
public sealed class LanguagePickPanel : Behaviour
{
    public GameObject? langButtonsGO;

    public void OnClick_ShowPanel()
    {
        if (langButtonsGO.IsAlive()) langButtonsGO.SetActive(true);
    }

    public void HidePanel()
    {
        if (langButtonsGO.IsAlive()) langButtonsGO.SetActive(false);
    }
}

using Engine.Core;
using Engine.Input;
using Engine.Storage;

namespace Game.UI;

/// <summary>The main menu of the first scene with its settings and map-selection panels; the map buttons load a scene.</summary>
public sealed class MenuUI : Behaviour
{
    public GameObject? MainMenu;
    public GameObject? SettingsPanel;
    public GameObject? SelectMapPanel;

    protected override void Start()
    {
        CloseAllPanel();
        Input.CursorLocked = false;
        Input.CursorVisible = true;
        Prefs.SetInt(SharedNames.OpenPanelKey, 1);
    }

    public void CloseAllPanel() => Show(main: true, settings: false, maps: false);

    public void OpenSelectPanel() => Show(main: false, settings: false, maps: true);

    public void OpenSettingsPanel() => Show(main: false, settings: true, maps: false);

    /// <summary>Loads the scene of build index <paramref name="index"/>; the scene manager logs an index outside the build list and loads nothing.</summary>
    public void Loading(int index) => SceneManager.LoadScene(index);

    private void Show(bool main, bool settings, bool maps)
    {
        if (MainMenu.IsAlive()) MainMenu.SetActive(main);
        if (SettingsPanel.IsAlive()) SettingsPanel.SetActive(settings);
        if (SelectMapPanel.IsAlive()) SelectMapPanel.SetActive(maps);
    }
}

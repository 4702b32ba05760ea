using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Experience earned by playing time, which unlocks the map buttons of the map selection. It grows every second of
/// game time while its scene runs (a time scale of 0 stops it), and is stored and saved each second.
/// </summary>
public sealed class ExperienceManager : Behaviour
{
    public const string CurrentExperienceKey = "CurrentExperience";

    public int currentExperience;
    public int experiencePerSecond = 10;
    /// <summary>Experience needed for map button i.</summary>
    public int[] unlockThresholds = [];
    public Button[] mapButtons = [];
    /// <summary>The lock overlay of map button i.</summary>
    public GameObject[] BlockPanel = [];
    public Slider? experienceSlider;
    public Text? experienceText;
    public int sliderMaxValue = 100;
    /// <summary>The settings-store key whose value 1 unlocks map button 1.</summary>
    public string OpenWorld = "";
    /// <summary>The settings-store key whose value 1 unlocks map button 2.</summary>
    public string Sandbox = "";

    protected override void Start()
    {
        currentExperience = Prefs.HasKey(CurrentExperienceKey) ? Prefs.GetInt(CurrentExperienceKey) : 0;
        foreach (var button in mapButtons)
            if (button.IsAlive()) button.Interactable = false;
        if (experienceSlider.IsAlive())
        {
            experienceSlider.MaxValue = sliderMaxValue;
            experienceSlider.SetValueWithoutNotify(currentExperience);
        }
        ShowNumber();
        StartRoutine(Earn());
    }

    private IEnumerator Earn()
    {
        var second = new WaitForSeconds(1f);
        yield return second;
        while (true)
        {
            currentExperience += experiencePerSecond;
            CheckUnlocks();
            if (experienceSlider.IsAlive()) experienceSlider.SetValueWithoutNotify(Math.Min(currentExperience, sliderMaxValue));
            ShowNumber();
            Prefs.SetInt(CurrentExperienceKey, currentExperience);
            Prefs.Save();
            yield return second;
        }
    }

    /// <summary>Unlocks every button whose threshold is reached or whose unlock key holds 1; nothing is locked again.</summary>
    public void CheckUnlocks()
    {
        var count = Math.Min(unlockThresholds.Length, mapButtons.Length);
        for (var i = 0; i < count; i++)
            if (currentExperience >= unlockThresholds[i]) Unlock(i);
        for (var i = 0; i < mapButtons.Length; i++)
        {
            var key = i == 1 ? OpenWorld : i == 2 ? Sandbox : null;
            if (!string.IsNullOrEmpty(key) && Prefs.GetInt(key) == 1) Unlock(i);
        }
    }

    private void Unlock(int i)
    {
        if (mapButtons[i].IsAlive()) mapButtons[i].Interactable = true;
        // The scene gives every unlockable button its overlay; a missing one only leaves nothing to hide.
        if (i < BlockPanel.Length && BlockPanel[i].IsAlive()) BlockPanel[i].SetActive(false);
    }

    private void ShowNumber()
    {
        if (experienceText.IsAlive()) experienceText.Value = currentExperience.ToString(CultureInfo.InvariantCulture);
    }
}

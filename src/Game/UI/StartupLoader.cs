using Engine.Core;
using Engine.Storage;

namespace Game.UI;

/// <summary>Sends a player who starts the game for the first time to the tutorial level.</summary>
public sealed class StartupLoader : Behaviour
{
    /// <summary>Present once the game has started at least once; only its presence counts.</summary>
    public const string HasLaunchedBeforeKey = "HasLaunchedBefore";

    /// <summary>Build index of the tutorial level.</summary>
    public int tutorialSceneIndex = 1;

    protected override void Awake()
    {
        if (Prefs.HasKey(HasLaunchedBeforeKey)) return;
        Prefs.SetInt(HasLaunchedBeforeKey, 1);
        // Saved at once, so a crash in the tutorial does not send the player there again.
        Prefs.Save();
        SceneManager.LoadScene(tutorialSceneIndex);
    }
}

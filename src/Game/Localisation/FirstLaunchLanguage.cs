using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.UI;

namespace Localisation;

/// <summary>
/// The language prompt of a first launch: the first game scene of that run raises <see cref="OnFirstLaunch"/> on its
/// first frame (its builder opens the settings menu with the language picker), so the player picks a language
/// before the first hints. Later launches never raise it.
/// </summary>
public sealed class FirstLaunchLanguage : Behaviour
{
    private static readonly ContextStatic<bool> pending = new();

    /// <summary>True from a first launch's start-up until a prompt was shown.</summary>
    public static bool Pending => pending.Value;

    public UIEvent OnFirstLaunch = new();

    /// <summary>
    /// Marks the run as a first launch when the game never started before. The start-up scene calls it while it is
    /// built, before the start-up loader stores that the game has started.
    /// </summary>
    public static void MarkIfFirstLaunch()
    {
        if (!Prefs.HasKey(StartupLoader.HasLaunchedBeforeKey)) pending.Value = true;
    }

    protected override void Start()
    {
        if (!pending.Value) return;
        pending.Value = false;
        OnFirstLaunch.Invoke();
    }
}

using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Localisation;

namespace Game.Shell;

/// <summary>
/// The tutorial's hint panel with its pointing finger. The first hint is marked done on the first frame, so it never
/// shows; the second one, shown on demand, stops the game's time until the hub's <c>Proceed</c> resumes it.
/// </summary>
public sealed class Tutorial : Behaviour
{
    public const string FirstTutorialCompleteKey = "FirstTutorialComplete";
    public const string SecondTutorialCompleteKey = "SecondTutorialComplete";
    public const string TutorialCompleteKey = "TutorialComplete";
    public const string FirstTutorKey = "FirstTutor";
    public const string OpenPanelKey = "OpenPanel";
    public const string FirstState = "First";
    public const string SecondState = "Second";

    public TranslatableString First = new();
    public TranslatableString Second = new();
    public TranslatableString Third = new();
    /// <summary>Has the states "First" and "Second".</summary>
    public Animator? animator;
    public Text? TutorialText;
    public GameObject? TutorialPanel;
    public GameObject? TutorialFinger;
    /// <summary>Controls faded while the first hint shows.</summary>
    public GameObject[] OtherButton = [];

    private static bool FirstDone => Prefs.GetInt(FirstTutorialCompleteKey) == 1;

    protected override void Start()
    {
        Prefs.SetInt(FirstTutorialCompleteKey, 1);
        if (!FirstDone) return;
        Prefs.SetInt(OpenPanelKey, 0);
        SetShown(TutorialPanel, false);
        SetShown(TutorialFinger, false);
        if (animator.IsAlive()) animator.Enabled = false;
    }

    protected override void Update()
    {
        if (FirstDone) return;
        if (Input.GetKeyDown(KeyCode.V) || Input.GetMouseButtonUp(0)) FistComplete();
    }

    /// <summary>Ends the first hint: panel and finger hidden, the other controls shown in full.</summary>
    public void FistComplete()
    {
        if (FirstDone) return;
        SetShown(TutorialPanel, false);
        SetShown(TutorialFinger, false);
        if (animator.IsAlive()) animator.Enabled = false;
        foreach (var button in OtherButton)
        {
            if (!button.IsAlive()) continue;
            foreach (var group in button.GetComponents<CanvasGroup>()) group.Alpha = 1f;
        }
        Prefs.SetInt(FirstTutorialCompleteKey, 1);
        Prefs.SetInt(OpenPanelKey, 0);
    }

    public void Click()
    {
        if (FirstDone) return;
        if (Prefs.GetInt(FirstTutorKey) == 0) FistComplete();
    }

    /// <summary>Shows the second hint and stops the game's time.</summary>
    public void SetSecondTutor()
    {
        if (animator.IsAlive())
        {
            animator.Enabled = true;
            animator.Play(SecondState);
        }
        Time.TimeScale = 0f;
        if (TutorialText.IsAlive()) TutorialText.Value = Second.GetString();
    }

    /// <summary>Closes the second hint; the time stays stopped until the hub's <c>Proceed</c>.</summary>
    public void SecondComplete()
    {
        if (Prefs.GetInt(TutorialCompleteKey) == 1) return;
        Prefs.SetInt(SecondTutorialCompleteKey, 1);
        SetShown(TutorialPanel, false);
        SetShown(TutorialFinger, false);
        if (animator.IsAlive()) animator.Enabled = false;
    }

    public void ThirsdComplete() => Prefs.SetInt(TutorialCompleteKey, 1);

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go.IsAlive() && go.ActiveSelf != shown) go.SetActive(shown);
    }
}

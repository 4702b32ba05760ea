using System.Collections;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.Shell;

public sealed partial class TutorialManager
{
    public const string SpawnedMessage = "SpawnedOneObject = TutorialManager";

    // ---------- keys ----------

    private void Keys()
    {
        if (Input.GetKeyDown(KeyCode.E) && KeyE()) return;
        if (Input.GetKeyDown(KeyCode.Q) && currentStep == TutorialStep.Step4_OpenSpawnPanel) SpawnPanelOpened();
        if (Input.GetKeyDown(KeyCode.G))
        {
            if (currentStep == TutorialStep.Step_DropSpawnGun) SpawnGunDropped();
            else if (currentStep == TutorialStep.Step_DropTransfer) TransferGunDropped();
        }
    }

    /// <summary>
    /// E on a step's object passes to the step after it; a jump applies only when it moves the tutorial forward. True
    /// when the first terminal's jump ends the frame's keys.
    /// </summary>
    private bool KeyE()
    {
        if (!LookHit(out var hit)) return false;
        var pointed = hit.Collider.GameObject;
        if (ReferenceEquals(pointed, firstTarget))
        {
            if (!MovesForward(TutorialStep.Step2_ApproachSecondObject)) return false;
            SetShown(Arrow, false);
            SetShown(ArrowSecond, true);
            OpenDoor(firstDoorAnimator, trigger: false);
            currentStep = TutorialStep.Step2_ApproachSecondObject;
            HighlightOff();
            SetShown(firstUIButton, false);
            return true;
        }
        else if (ReferenceEquals(pointed, secondTarget))
        {
            if (!MovesForward(TutorialStep.Step3_PickUpFirstWeapon)) return false;
            SetShown(ArrowSecond, false);
            SetShown(ArrowThird, true);
            OpenDoor(secondDoorAnimator, trigger: false);
            currentStep = TutorialStep.Step3_PickUpFirstWeapon;
            HighlightOff();
            SetShown(secondUIButton, false);
        }
        else if (ReferenceEquals(pointed, firstWeaponTarget))
        {
            if (!MovesForward(TutorialStep.Step4_OpenSpawnPanel)) return false;
            SetShown(ArrowThird, false);
            currentStep = TutorialStep.Step4_OpenSpawnPanel;
            HighlightOff();
            SetShown(ForTake, false);
        }
        else if (ReferenceEquals(pointed, TransferGunTarget)) TransferGunTaken();
        else if (currentStep == TutorialStep.Step6_PickUpSecondWeapon) currentStep = TutorialStep.Step7_HitTargets;
        return false;
    }

    // ---------- counters ----------

    /// <summary>Counts one spawn of the spawn tool; the fourth passes to the drop step.</summary>
    public void SpawnedOneObject()
    {
        spawnedObjectCount++;
        if (spawnCounterText.IsAlive()) spawnCounterText.Value = string.Format(CounterFormat, spawnedObjectCount);
        SetShown(ArrowThird, false);
        SetShown(ForSpawn, false);
        // Spawns after the drop step (the tool taken up again) must not send the tutorial back.
        if (spawnedObjectCount > 3 && MovesForward(TutorialStep.Step_DropSpawnGun))
        {
            SetShown(ArrowThird, false);
            SetShown(ArrowFourth, true);
            currentStep = TutorialStep.Step_DropSpawnGun;
        }
        Log.Info(SpawnedMessage);
    }

    /// <summary>Counts one practice target's first hit; the fourth opens the exit.</summary>
    public void HitOneTarget()
    {
        targetsHit++;
        if (hitCounterText.IsAlive()) hitCounterText.Value = string.Format(CounterFormat, targetsHit);
        if (targetsHit > 3) currentStep = TutorialStep.Step8_ExitLevel;
    }

    // ---------- exit ----------

    /// <summary>The player entered the exit: in the exit step the fade starts (once), then the first scene loads.</summary>
    public void OnExitTriggerEntered()
    {
        if (currentStep != TutorialStep.Step8_ExitLevel || exiting) return;
        exiting = true;
        StartRoutine(FadeAndLoad());
    }

    private IEnumerator FadeAndLoad()
    {
        SetShown(fadeOutScreen, true);
        var group = fadeOutScreen.IsAlive() ? fadeOutScreen.GetComponent<CanvasGroup>() : null;
        if (group.IsAlive())
        {
            while (group.Alpha < 1f)
            {
                group.Alpha += Time.DeltaTime;
                yield return null;
            }
        }
        yield return new WaitForSeconds(ExitLoadDelay);
        SceneManager.LoadScene(ExitSceneIndex);
    }
}

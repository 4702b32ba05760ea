using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering.Effects;
using Engine.UI;
using Game.UI;
using Game.Weapon;
using Inventory;

namespace Game.Shell;

public sealed partial class TutorialManager
{
    public const string Step3Message = "Step3_PickUpFirstWeapon";
    public const string TakeButtonStaysMessage = "button==pickUpWeaponButton";
    public const string SelectFiveMessage = "Select 5 state";
    public const string TransferButtonMessage = "PickUpTransferGun Button";
    public const string TransferKeyMessage = "PickUpTransferGun KeyCode";

    // The step handlers and their look-check wrappers, made once so that binding them every frame allocates nothing.
    [NotCopied] private Action? onFirstTarget, onSecondTarget, onFirstWeapon, onSpawnPanel, onSpawnGunDropped,
        onTransferGunTaken, onTransferDone, onTransferGunDropped, onSecondWeapon;
    // Keyed by the handler instances themselves: delegate equality would compare (and allocate) on every lookup.
    [NotCopied] private readonly Dictionary<Action, Action> lookWrappers = new(ReferenceEqualityComparer.Instance);
    // One binding per button: binding a button again replaces this manager's earlier handler there and leaves the others.
    [NotCopied] private readonly List<(Button Button, ButtonBinding Binding)> bindings = new();
    // The transfer tool carried an object during this step-8 visit.
    [NotCopied] private bool transferCarried;

    private void CreateHandlers()
    {
        onFirstTarget = FirstTargetPressed;
        onSecondTarget = SecondTargetPressed;
        onFirstWeapon = FirstWeaponTaken;
        onSpawnPanel = SpawnPanelOpened;
        onSpawnGunDropped = SpawnGunDropped;
        onTransferGunTaken = TransferGunTaken;
        onTransferDone = TransferDone;
        onTransferGunDropped = TransferGunDropped;
        onSecondWeapon = SecondWeaponTaken;
    }

    private void RunStep()
    {
        switch (currentStep)
        {
            case TutorialStep.Step1_ApproachFirstObject:
                CheckRaycastTarget(firstTarget, firstUIButton, onFirstTarget!);
                break;
            case TutorialStep.Step2_ApproachSecondObject:
                CheckRaycastTarget(secondTarget, secondUIButton, onSecondTarget!);
                break;
            case TutorialStep.Step3_PickUpFirstWeapon:
                Log.Info(Step3Message);
                CheckRaycastTarget(firstWeaponTarget, pickUpWeaponButton, onFirstWeapon!);
                break;
            case TutorialStep.Step4_OpenSpawnPanel:
                SetShown(openSpawnPanelButton, true);
                var hub = UIManager.Instance;
                if (hub.IsAlive()) hub.StateTutorial = 3;
                if (openSpawnPanelButton.IsAlive()) Bind(openSpawnPanelButton.GetComponent<Button>(), onSpawnPanel!);
                break;
            case TutorialStep.Step5_SpawnObjects:
                SetShown(spawnCounterUI, true);
                break;
            case TutorialStep.Step_DropSpawnGun:
                SetShown(DropButton, true);
                Bind(DropButton, onSpawnGunDropped!);
                break;
            case TutorialStep.Step_PickUpTransferGun:
                SetShown(spawnCounterUI, false);
                SetShown(ArrowFourth, true);
                // Touch players take the transfer tool with the take button, as key players do with E.
                CheckRaycastTarget(TransferGunTarget, pickUpWeaponButton, onTransferGunTaken!);
                break;
            case TutorialStep.Step_TransferObject:
                SetShown(ForTakeTransfer, true);
                Bind(pickUpWeaponButton, onTransferDone!);
                WatchTransfer();
                break;
            case TutorialStep.Step_DropTransfer:
                SetShown(DropButton, true);
                Bind(DropButton, onTransferGunDropped!);
                break;
            case TutorialStep.Step6_PickUpSecondWeapon:
                SetShown(secondWeaponPointer, true);
                CheckRaycastTarget(secondWeapon, secondWeaponButton, onSecondWeapon!);
                break;
            case TutorialStep.Step7_HitTargets:
                SetShown(secondWeaponPointer, false);
                SetShown(shootingCounterUI, true);
                break;
            case TutorialStep.Step8_ExitLevel:
                SetShown(ArrowsExit, true);
                SetShown(exitPointer, true);
                break;
        }
    }

    // ---------- the look check ----------

    /// <summary>
    /// While the look ray hits <paramref name="target"/>: its highlight on, <paramref name="button"/> shown and bound
    /// to <paramref name="action"/>; otherwise the button hidden (the take button stays, without this handler) and
    /// the highlight off.
    /// </summary>
    public void CheckRaycastTarget(GameObject? target, Button? button, Action action)
    {
        if (target.IsAlive() && LookHit(out var hit) && ReferenceEquals(hit.Collider.GameObject, target))
        {
            Highlight(target);
            SetShown(button, true);
            Bind(button, LookWrapper(action));
            return;
        }
        if (button.IsAlive() && ReferenceEquals(button, pickUpWeaponButton))
        {
            Log.Info(TakeButtonStaysMessage);
            // The take button stays for the player's own take; a press while the target is not looked at passes no step.
            Unbind(button);
        }
        else SetShown(button, false);
        HighlightOff();
    }

    private Action LookWrapper(Action action)
    {
        if (lookWrappers.TryGetValue(action, out var wrapper)) return wrapper;
        wrapper = NewLookWrapper(action);
        lookWrappers.Add(action, wrapper);
        return wrapper;
    }

    // Apart from the lookup: a method whose lambda captures a parameter allocates the capture at every call.
    private Action NewLookWrapper(Action action) => () => LookPressed(action);

    private void LookPressed(Action action)
    {
        HighlightOff();
        foreach (var (button, binding) in bindings)
        {
            if (!ReferenceEquals(binding.Handler, lookWrappers[action])) continue;
            if (!ReferenceEquals(button, pickUpWeaponButton)) SetShown(button, false);
        }
        action();
    }

    private bool LookHit(out RaycastHit hit)
    {
        hit = default;
        if (!playerCamera.IsAlive()) return false;
        var eye = playerCamera.Transform;
        return Physics.Raycast(eye.Position, eye.Forward, out hit, rayDistance, interactableLayer);
    }

    private void Highlight(GameObject target)
    {
        var outline = target.GetComponent<Outline>();
        if (ReferenceEquals(outline, currentOutline) && (!outline.IsAlive() || outline.Enabled)) return;
        HighlightOff();
        if (!outline.IsAlive()) return;
        outline.Enabled = true;
        currentOutline = outline;
    }

    private void HighlightOff()
    {
        if (currentOutline.IsAlive()) currentOutline.Enabled = false;
        currentOutline = null;
    }

    // ---------- the step handlers ----------

    private void FirstTargetPressed()
    {
        SetShown(Arrow, false);
        SetShown(ArrowSecond, true);
        OpenDoor(firstDoorAnimator, trigger: true);
        currentStep = TutorialStep.Step2_ApproachSecondObject;
    }

    private void SecondTargetPressed()
    {
        SetShown(ArrowSecond, false);
        SetShown(ArrowThird, true);
        OpenDoor(secondDoorAnimator, trigger: true);
        currentStep = TutorialStep.Step3_PickUpFirstWeapon;
    }

    private void FirstWeaponTaken()
    {
        if (currentStep != TutorialStep.Step3_PickUpFirstWeapon) return;
        SetShown(ForTake, false);
        currentStep = TutorialStep.Step4_OpenSpawnPanel;
    }

    private void SpawnPanelOpened()
    {
        if (currentStep != TutorialStep.Step4_OpenSpawnPanel) return;
        HighlightOff();
        SetShown(openSpawnPanelButton, false);
        SetShown(pickUpWeaponButton, true);
        currentStep = TutorialStep.Step5_SpawnObjects;
        Log.Info(SelectFiveMessage);
    }

    private void SpawnGunDropped()
    {
        if (currentStep != TutorialStep.Step_DropSpawnGun) return;
        currentStep = TutorialStep.Step_PickUpTransferGun;
        Invoke(nameof(HideDropButton), DropButtonHideDelay);
    }

    /// <summary>The transfer tool taken, by E or by the take button in step 7.</summary>
    private void TransferGunTaken()
    {
        if (!MovesForward(TutorialStep.Step_TransferObject)) return;
        SetShown(ArrowFourth, false);
        currentStep = TutorialStep.Step_TransferObject;
        transferCarried = false;
        HighlightOff();
        SetShown(ForTake, false);
        SetShown(pickUpWeaponButton, true);
        Log.Info(TransferKeyMessage);
    }

    /// <summary>Step 8 is passed: by the take button, or once the transfer tool has placed or dropped an object.</summary>
    private void TransferDone()
    {
        if (currentStep != TutorialStep.Step_TransferObject) return;
        HighlightOff();
        SetShown(pickUpWeaponButton, true);
        SetShown(DropButton, true);
        currentStep = TutorialStep.Step_DropTransfer;
        Log.Info(TransferButtonMessage);
        SetShown(ForTakeTransfer, false);
    }

    private void TransferGunDropped()
    {
        if (currentStep != TutorialStep.Step_DropTransfer) return;
        currentStep = TutorialStep.Step6_PickUpSecondWeapon;
        Invoke(nameof(HideDropButton), DropButtonHideDelay);
    }

    private void SecondWeaponTaken()
    {
        // Left bound on the take button after its step: a later press must not send the tutorial back.
        if (MovesForward(TutorialStep.Step7_HitTargets)) currentStep = TutorialStep.Step7_HitTargets;
    }

    public void HideDropButton() => SetShown(DropButton, false);

    /// <summary>In step 8: an object grabbed by the held transfer tool and then let go (placed or dropped) passes the step.</summary>
    private void WatchTransfer()
    {
        var slot = PlayerCell.Instance;
        if (!slot.IsAlive() || !slot.Target.IsAlive()) return;
        var tool = slot.Target.GetComponent<TransferTool>();
        if (!tool.IsAlive()) return;
        if (tool.selectedObject.IsAlive()) transferCarried = true;
        else if (transferCarried) TransferDone();
    }

    private static void OpenDoor(Animator? door, bool trigger)
    {
        if (!door.IsAlive()) return;
        door.Enabled = true;
        if (trigger) door.SetTrigger(OpenTrigger);
    }

    private bool MovesForward(TutorialStep to) => to > currentStep;

    // ---------- bindings ----------

    private void Bind(Button? button, Action handler)
    {
        if (!button.IsAlive()) return;
        var binding = BindingOf(button);
        if (ReferenceEquals(binding.Button, button) && ReferenceEquals(binding.Handler, handler)) return;
        binding.Bind(button, handler);
    }

    private void Unbind(Button button)
    {
        foreach (var (b, binding) in bindings)
            if (ReferenceEquals(b, button)) binding.Unbind();
    }

    private ButtonBinding BindingOf(Button button)
    {
        foreach (var (b, binding) in bindings)
            if (ReferenceEquals(b, button)) return binding;
        var made = new ButtonBinding();
        bindings.Add((button, made));
        return made;
    }

    /// <summary>This manager's handler on <paramref name="button"/> now, or none; for checks.</summary>
    public Action? BoundHandler(Button button)
    {
        foreach (var (b, binding) in bindings)
            if (ReferenceEquals(b, button)) return binding.Handler;
        return null;
    }
}

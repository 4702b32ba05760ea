/*
 * Moves one dissolve amount by speed times frame time, writes it to a material, then lets the
 * current action test it. StartDissolve begins a run by replacing the amount, speed and action
 * together, and an action may call it to chain the next run, as DissolveLoop does.
 */
using Engine.Core;
using Engine.Rendering;

namespace Samples.Effects;

/// <summary>
/// Drives "_DissolveAmount" at a speed (per second, may be negative) and runs an action when the amount crosses a
/// threshold. Without a material it still counts and still runs its action.
/// </summary>
public sealed class DissolveAnimate : Behaviour
{
    public const string Property = "_DissolveAmount";

    public sealed class DissolveAction
    {
        public enum Condition
        {
            Greater = 0,
            Less = 1,
        }

        private readonly float targetDissolveAmount;
        private readonly Condition condition;
        private readonly Action action;
        private readonly bool triggerOnce;
        private bool alreadyTriggeredOnce;

        public DissolveAction(float targetDissolveAmount, Condition condition, Action action, bool triggerOnce)
        {
            this.targetDissolveAmount = targetDissolveAmount;
            this.condition = condition;
            this.action = action;
            this.triggerOnce = triggerOnce;
        }

        public bool AlreadyTriggeredOnce => alreadyTriggeredOnce;

        public void Update(float dissolveAmount)
        {
            if (triggerOnce && alreadyTriggeredOnce) return;
            // Both comparisons include the threshold itself, so an amount that lands exactly on it
            // fires.
            var holds = condition == Condition.Less ? dissolveAmount <= targetDissolveAmount : dissolveAmount >= targetDissolveAmount;
            if (!holds) return;
            action();
            // Without triggerOnce the action runs again on each update while the condition holds.
            // The flag belongs to this instance, so when the action starts a new run, the
            // replacement still has its own flag unset.
            alreadyTriggeredOnce = true;
        }
    }

    public Material? material;
    private DissolveAction? dissolveAction;
    private float dissolveAmount;
    public float dissolveSpeed;

    public float DissolveAmount => dissolveAmount;

    public void StartDissolve(float startDissolveAmount, float speed, DissolveAction? action)
    {
        dissolveAmount = startDissolveAmount;
        dissolveSpeed = speed;
        dissolveAction = action;
        // The material is looked up first so that the start amount reaches the one now in use,
        // before the next frame.
        RefreshMaterial();
        SetDissolveAmount();
    }

    public void SetDissolveAmount(float amount)
    {
        dissolveAmount = amount;
        material?.SetFloat(Property, dissolveAmount);
    }

    public void SetDissolveAmount() => SetDissolveAmount(dissolveAmount);

    /// <summary>The "Body" child's own material, overridden by the object's own renderer's when it has one.</summary>
    public void RefreshMaterial()
    {
        if (Transform.Find("Body")?.GetComponent<MeshRenderer>() is { } body) material = body.Material;
        if (GetComponent<Renderer>() is { } own) material = own.Material;
    }

    protected override void Update()
    {
        // The amount is not clamped: it keeps moving past the threshold until the speed changes or
        // a new run starts.
        dissolveAmount += dissolveSpeed * EngineContext.Current.Time.DeltaTime;
        SetDissolveAmount();
        dissolveAction?.Update(dissolveAmount);
    }
}

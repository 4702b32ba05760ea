/*
 * Reads and writes the animator's parameters by name. All types share one float array in the
 * runtime, indexed like the controller's parameter list, with bools and triggers held as 0 or 1.
 * Transition conditions read the same array, and a transition that begins clears the triggers it
 * tested.
 */
using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
    public bool HasParameter(string name) => controller is not null && controller.ParameterIndex(name) >= 0;

    public void SetBool(string name, bool value) => SetParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetInteger(string name, int value) => SetParameter(name, AnimatorParameterType.Int, value);

    public void SetFloat(string name, float value)
    {
        // NaN would fail both the Greater and the Less condition, so non-finite values stop here.
        if (Guard.Finite(value, this, $"animator parameter '{name}'")) SetParameter(name, AnimatorParameterType.Float, value);
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => SetParameter(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => SetParameter(name, AnimatorParameterType.Trigger, 0f);

    public bool GetBool(string name) => GetParameter(name, AnimatorParameterType.Bool) > 0.5f;
    public int GetInteger(string name) => (int)GetParameter(name, AnimatorParameterType.Int);
    public float GetFloat(string name) => GetParameter(name, AnimatorParameterType.Float);

    /// <summary>Whether a trigger is set (not yet consumed).</summary>
    public bool IsTriggerSet(string name) => GetParameter(name, AnimatorParameterType.Trigger) > 0.5f;

    private void SetParameter(string name, AnimatorParameterType type, float value)
    {
        // Ensure may build a new runtime here, which resets the parameters to their defaults
        // before this value is stored.
        var rt = Ensure();
        if (rt is null) return;
        var i = controller!.ParameterIndex(name);
        if (i < 0)
        {
            Warn($"has no parameter '{name}'");
            return;
        }
        var actual = controller.Parameters[i].Type;
        // Types must match exactly, with no conversion: SetFloat on an Int parameter warns and
        // leaves the value as it was.
        if (actual != type)
        {
            Warn($"parameter '{name}' is a {actual}, not a {type}");
            return;
        }
        rt.Values[i] = value;
    }

    /// <summary>
    /// A missing controller, an unknown name or a wrong type reads as 0, which GetBool and
    /// IsTriggerSet turn into false.
    /// </summary>
    private float GetParameter(string name, AnimatorParameterType type)
    {
        var rt = Ensure();
        if (rt is null) return 0f;
        var i = controller!.ParameterIndex(name);
        if (i < 0)
        {
            Warn($"has no parameter '{name}'");
            return 0f;
        }
        if (controller.Parameters[i].Type != type)
        {
            Warn($"parameter '{name}' is a {controller.Parameters[i].Type}, not a {type}");
            return 0f;
        }
        return rt.Values[i];
    }
}

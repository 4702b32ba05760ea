using Engine.Core;
using Engine.Input;

namespace Utilities;

/// <summary>
/// Abilities on keys: each frame a ready ability whose key went down runs and starts its cooldown (scaled time).
/// Abilities can be swapped between slots, which swaps their keys.
/// </summary>
public sealed class HotkeyAbilitySystem : Behaviour
{
    private readonly List<HotkeyAbility> abilities = new();

    public event EventHandler? OnAbilityListChanged;

    public IReadOnlyList<HotkeyAbility> Abilities => abilities;

    public HotkeyAbility Add(HotkeyAbility ability)
    {
        abilities.Add(ability);
        OnAbilityListChanged?.Invoke(this, EventArgs.Empty);
        return ability;
    }

    /// <summary>Runs the ability now if it is ready; false while it rests.</summary>
    public bool TryActivate(HotkeyAbility ability)
    {
        if (!ability.IsReady) return false;
        ability.CooldownLeft = ability.Cooldown;
        ability.Activate();
        return true;
    }

    public void Swap(int a, int b)
    {
        if ((uint)a >= (uint)abilities.Count || (uint)b >= (uint)abilities.Count || a == b) return;
        (abilities[a].Key, abilities[b].Key) = (abilities[b].Key, abilities[a].Key);
        (abilities[a], abilities[b]) = (abilities[b], abilities[a]);
        OnAbilityListChanged?.Invoke(this, EventArgs.Empty);
    }

    protected override void Update()
    {
        var dt = EngineContext.Current.Time.DeltaTime;
        for (var i = 0; i < abilities.Count; i++)
        {
            var ability = abilities[i];
            if (ability.CooldownLeft > 0f) ability.CooldownLeft = MathF.Max(0f, ability.CooldownLeft - dt);
            if (Input.GetKeyDown(ability.Key)) TryActivate(ability);
        }
    }
}

using Engine.Core;
using Engine.UI;

namespace Game.Settings;

/// <summary>Relays a dropdown's chosen index to the scene-bound event at that index.</summary>
public sealed class DropDownManager : Behaviour
{
    public List<UIEvent?> OnChangedValue = new();

    /// <summary>Raises <see cref="OnChangedValue"/>[<paramref name="i"/>]; an index outside the list is a binding fault, logged and ignored.</summary>
    public void HandleInput(int i)
    {
        if (i < 0 || i >= OnChangedValue.Count)
        {
            Log.Error($"{Name}: dropdown value {i} has no event (the list holds {OnChangedValue.Count})");
            return;
        }
        OnChangedValue[i]?.Invoke();
    }
}

using Engine.Core;
using Engine.UI;

namespace Game.Settings;

/// <summary>Restores default settings by raising scene-bound events.</summary>
public sealed class Setting : Behaviour
{
    public List<UIEvent?> Default_Values = new();

    /// <summary>Raises every event of <see cref="Default_Values"/> in list order, skipping empty entries.</summary>
    public void Default()
    {
        foreach (var e in Default_Values) e?.Invoke();
    }
}

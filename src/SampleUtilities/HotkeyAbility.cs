using Engine.Input;
using Engine.UI;

namespace Utilities;

/// <summary>One ability of a hotkey bar: its key, its icon, what it does and how long it then rests.</summary>
public sealed class HotkeyAbility
{
    public HotkeyAbility(string name, KeyCode key, Action activate, float cooldown = 0f, Sprite? icon = null)
    {
        Name = name;
        Key = key;
        Activate = activate;
        Cooldown = MathF.Max(0f, cooldown);
        Icon = icon;
    }

    public string Name { get; }
    public KeyCode Key { get; internal set; }
    public Action Activate { get; }
    public float Cooldown { get; }
    public Sprite? Icon { get; }
    public float CooldownLeft { get; internal set; }

    public bool IsReady => CooldownLeft <= 0f;
}

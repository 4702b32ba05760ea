/*
 * Shows a HotkeyAbilitySystem's abilities as a centred row of clickable slots. Create builds the
 * canvas, stores the system, subscribes Rebuild to its list event and calls it once, so abilities
 * added earlier get slots too. Update then only recolours, pairing slot i with ability i, while
 * Rebuild replaces the whole row.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>
/// The bar of a <see cref="HotkeyAbilitySystem"/> along the bottom of the screen: one slot per ability with its icon,
/// key and name, darkened while it rests; clicking a slot runs it. It rebuilds itself when the list changes.
/// </summary>
public sealed class HotkeyAbilityBar : Behaviour
{
    public const float SlotSize = 72f;
    public static readonly Color Ready = new(0.22f, 0.26f, 0.34f, 0.95f);
    public static readonly Color Resting = new(0.1f, 0.1f, 0.12f, 0.95f);

    [NotCopied] private HotkeyAbilitySystem? system;
    private readonly List<Image> slots = new();

    public IReadOnlyList<Image> Slots => slots;

    public static HotkeyAbilityBar Create(HotkeyAbilitySystem system)
    {
        var canvas = UIFactory.CreateCanvas("Hotkey Bar", sortingOrder: 15);
        var bar = canvas.GameObject.AddComponent<HotkeyAbilityBar>();
        bar.system = system;
        system.OnAbilityListChanged += bar.Rebuild;
        bar.Rebuild(null, EventArgs.Empty);
        return bar;
    }

    protected override void OnDestroy()
    {
        // The system can be destroyed before the bar, hence the test. Without the removal, a
        // surviving system would go on calling Rebuild on a destroyed bar.
        if (system.IsAlive()) system!.OnAbilityListChanged -= Rebuild;
    }

    protected override void Update()
    {
        for (var i = 0; i < slots.Count && i < system!.Abilities.Count; i++)
        {
            var colour = system.Abilities[i].IsReady ? Ready : Resting;
            if (slots[i].Color != colour) slots[i].Color = colour;
        }
    }

    private void Rebuild(object? sender, EventArgs e)
    {
        foreach (var s in slots)
            if (s.IsAlive()) Destroy(s.GameObject);
        slots.Clear();
        var list = system!.Abilities;
        for (var i = 0; i < list.Count; i++)
        {
            var ability = list[i];
            var slot = UIFactory.CreateImage(Transform, "Slot " + ability.Name, Ready, ability.Icon, new Vector2(SlotSize, SlotSize));
            var rect = slot.RectTransform;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
            // Centres the row on the bottom-centre anchor with a step of 80 (slot 72 plus gap 8):
            // three abilities get x = -80, 0 and 80, two get -40 and 40, all at y = 48.
            rect.AnchoredPosition = new Vector2((i - (list.Count - 1) * 0.5f) * (SlotSize + 8f), SlotSize * 0.5f + 12f);
            UIFactory.CreateText(slot.Transform, ability.Key.ToString().Replace("Alpha", ""), 18f, Color.White, TextAnchor.UpperLeft, new Vector2(SlotSize - 8f, SlotSize - 8f), "Key");
            UIFactory.CreateText(slot.Transform, ability.Name, 14f, Color.White, TextAnchor.LowerCenter, new Vector2(SlotSize - 4f, SlotSize - 6f), "Name");
            var button = slot.GameObject.AddComponent<Button>();
            button.TargetGraphic = slot;
            // The lambda captures this pass's ability, not its index, and goes through
            // TryActivate, so clicking a resting slot does nothing.
            button.OnClick.AddListener(() => system.TryActivate(ability));
            slots.Add(slot);
        }
    }
}

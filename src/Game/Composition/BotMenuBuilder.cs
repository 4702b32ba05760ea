using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.UI;
using static Game.UI.HudTheme;

namespace Game.Composition;

/// <summary>
/// The look-at bot menu of the hub: a small panel above the screen centre's lower half with the dance, attack-me and
/// take-control buttons (in that order, the order the menu binds them); hidden until a bot is looked at.
/// </summary>
public static class BotMenuBuilder
{
    public const string PanelName = "Bot Menu Panel";
    public const string Title = "Bot";
    public const string DanceLabel = "Dance  1";
    public const string AttackMeLabel = "Attack me  2";
    public const string TakeControlLabel = "Take control  E";
    public const string AttackLabel = "Attack";
    public const string LeaveLabel = "Leave";

    public static readonly Vector2 Size = new(540f, 128f);

    public static GameObject Build(Transform root)
    {
        var panel = UIFactory.CreatePanel(root, PanelName, Size, Glass);
        var rt = panel.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(0f, -150f);
        var heading = UIFactory.CreateText(panel.Transform, Title, 22f, Ink, TextAnchor.MiddleLeft, new Vector2(Size.X - 32f, 28f), "Title");
        heading.RectTransform.AnchoredPosition = new Vector2(0f, Size.Y * 0.5f - 22f);
        var row = UIFactory.CreateRect(panel.Transform, "Actions", new Vector2(Size.X - 24f, 64f));
        row.AnchoredPosition = new Vector2(0f, -18f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        Action(row.Transform, DanceLabel, Accent);
        Action(row.Transform, AttackMeLabel, Danger);
        Action(row.Transform, TakeControlLabel, Warm);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static void Action(Transform row, string label, Engine.Mathematics.Color color)
    {
        var button = UIFactory.CreateButton(row, label, null, new Vector2(0f, 64f), color);
        button.GetComponentInChildren<Text>()!.FontSize = 20f;
    }
}

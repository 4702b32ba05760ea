/*
 * Shows the seconds left of a break under a translated heading, and hands that panel and its text
 * to an AdsTimer placed on the holder the caller gives. With the timer's component on another
 * object than the panel, hiding the panel leaves it active.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Services;
using Localisation;
using static Game.UI.HudTheme;

namespace Game.Composition;

/// <summary>The break countdown of a game scene: a panel with the seconds left, and its timer on the always-shown hub object.</summary>
public static class BreakTimerBuilder
{
    public const string PanelName = "Break Timer Panel";
    /// <summary>
    /// HubBuilder gives this name to the pause menu's break button, which it creates with an empty
    /// label.
    /// </summary>
    public const string ButtonName = "Break Timer Button";

    public static (GameObject Panel, AdsTimer Timer) Build(Transform root, GameObject holder)
    {
        var panel = UIFactory.CreatePanel(root, PanelName, new Vector2(420f, 260f), GlassAt(0.9f));
        var heading = UIFactory.CreateText(panel.Transform, "", 34f, Muted, size: new Vector2(380f, 50f), name: "Title");
        heading.RectTransform.AnchoredPosition = new Vector2(0f, 80f);
        TranslatedLabel.Attach(heading, GameTexts.Break);
        var seconds = UIFactory.CreateText(panel.Transform, "", 120f, Ink, size: new Vector2(380f, 150f), name: "Seconds");
        seconds.Font = Font.Bold;
        seconds.RectTransform.AnchoredPosition = new Vector2(0f, -25f);
        var timer = holder.AddComponent<AdsTimer>();
        timer.TimerPanel = panel.GameObject;
        timer.TimerText = seconds;
        return (panel.GameObject, timer);
    }
}

/*
 * Checks that captions already built for the first map change language in place. The test gathers
 * the labels, inactive ones included, picks three by canvas and English translation, then switches
 * to Turkish. It reads the same label objects again, the Resume one only after the pause has made
 * it active.
 */
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Composition;
using VantoriTranslation;

namespace Game.Tests.Scenes;

public class FirstMapLanguageTests
{
    /// <summary>
    /// Matches the translation's English entry and not the shown value, so the current language
    /// doesn't matter. The canvas name separates equal captions on different canvases, and a miss
    /// throws instead of returning null.
    /// </summary>
    private static Text Find(string canvas, string english, IEnumerable<Text> labels)
    {
        foreach (var label in labels)
            if (label.GetComponent<TextLanguage>() is { } t && t._text.GetTranslation("en") == english && label.GetComponentInParent<Canvas>()!.Name == canvas) return label;
        throw new Xunit.Sdk.XunitException($"no translated '{english}' on {canvas}");
    }

    [Fact]
    public void TheMapsCaptionsFollowALanguageSwitch()
    {
        using var map = new FirstMapFixture();
        var engine = map.Engine;
        var manager = new GameObject("Language Manager").AddComponent<LanguageManager>();
        var labels = EngineObject.FindObjectsByType<Text>(includeInactive: true);
        var jump = Find(map.Hud.canvas!.Name, "Jump", labels);
        var resume = Find(HubBuilder.CanvasName, "Resume", labels);
        var fight = Find(map.Hud.canvas!.Name, "Bots fight", labels);
        engine.Assert("English first", () => jump.Value == "Jump");

        engine.Step("switch to Turkish", () => manager.SetLanguage("tr"));

        engine.Assert("the shown captions are Turkish", () => jump.Value == "Zıpla" && fight.Value == "Bot savaşı");
        engine.Step("pause", () => Game.UI.UIManager.Instance!.Pause());
        engine.Assert("a caption of a panel shown later is Turkish too", () => resume.GameObject.ActiveInHierarchy && resume.Value == "Devam et");
        Assert.Equal("tr", Prefs.GetString("Language"));
    }
}

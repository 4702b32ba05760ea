/*
 * Taps the controls of the UiGallery demo scene and reads the status line after each group of
 * taps. The helpers find controls by object name or visible label and throw a descriptive
 * exception when there is no match, so a renamed control fails at the lookup.
 */
using Engine.Core;
using Engine.UI;

namespace Game.Tests.Scenes;

public class UiGallerySceneTests
{
    private static T Named<T>(string name) where T : Component
    {
        foreach (var c in EngineObject.FindObjectsByType<T>())
            if (c.GameObject.Name == name) return c;
        throw new InvalidOperationException($"no {typeof(T).Name} named '{name}'");
    }

    /// <summary>
    /// A button matches by its object name or by its first child Text, and the first match wins.
    /// The IsAlive check lets buttons without a label be passed over.
    /// </summary>
    private static Button ButtonLabelled(string label)
    {
        foreach (var b in EngineObject.FindObjectsByType<Button>())
        {
            var text = b.GetComponentInChildren<Text>();
            if (b.GameObject.Name == label || (text.IsAlive() && text!.Value == label)) return b;
        }
        throw new InvalidOperationException($"no button '{label}'");
    }

    [Fact]
    public void TappingTheControlsReportsEachInTheStatusLine()
    {
        using var demo = new DemoScenesFixture("UiGallery");
        var engine = demo.Engine;
        var status = Named<Text>("Status Text");
        engine.Assert("the status line invites a tap", () => status.Value == "Tap a control");

        // Both taps fall in one step, so the status must count each press rather than one per
        // frame.
        engine.Step("tap Play twice", () => { engine.Tap(ButtonLabelled("Play")); engine.Tap(ButtonLabelled("Play")); });
        engine.Assert("the status counts the presses", () => Assert.Equal("Play pressed 2 times", status.Value));

        engine.Step("tap Plus, Plus, Minus", () =>
        {
            engine.Tap(ButtonLabelled("Plus"));
            engine.Tap(ButtonLabelled("Plus"));
            engine.Tap(ButtonLabelled("Minus"));
        });
        // The counter goes 0, 1, 2 and back to 1.
        engine.Assert("the counter stands at 1", () => Assert.Equal("Counter 1", status.Value));

        // The toggle starts switched on, so a single tap turns sound off.
        engine.Step("tap the sound toggle", () => engine.Tap(EngineObject.FindFirstObjectByType<Toggle>()!));
        engine.Assert("sound is off", () => Assert.Equal("Sound off", status.Value));
    }
}

/*
 * Checks that the first map's catalogue and grid level text appear in the chosen language. One
 * test switches a running map from English to Russian to German, reading entries page by page. The
 * other two look for gaps: a catalogue name without a translation component, and a grid level text
 * that loses its number.
 */
using Engine.Core;
using Engine.UI;
using Game.Composition;
using Game.UI.PiecePanel;
using VantoriTranslation;

namespace Game.Tests.Scenes;

public class FirstMapCatalogueLanguageTests
{
    /// <summary>
    /// Inactive texts are searched too, because entries on pages that are not shown still have to
    /// be found. Several objects may be called Name, so the parent decides which entry is meant,
    /// and a missing entry throws.
    /// </summary>
    private static Text EntryName(string entry) =>
        EngineObject.FindObjectsByType<Text>(includeInactive: true).First(t => t.Name == "Name" && t.Transform.Parent!.Name == "Entry " + entry);

    [Fact]
    public void CatalogueNamesAndTheGridLevelFollowTheLanguage()
    {
        using var map = new FirstMapFixture();
        var engine = map.Engine;
        // The manager is added after the map is built, so texts that already exist have to follow
        // its switches.
        var manager = new GameObject("Language Manager").AddComponent<LanguageManager>();
        var level = EngineObject.FindObjectsByType<GridLevelUI>(includeInactive: true).Single().Transform.Find("Text")!.GetComponent<Text>()!;
        engine.Step("open the catalogue", () => Game.UI.UIManager.Instance!.OpenSelectobj(), frames: 2);
        // Selects the page and runs a frame before reading, so the text is the one shown on the
        // open page.
        string Shown(int page, string entry)
        {
            Game.UI.UIManager.Instance!.SelectPanels(page);
            engine.Frames(1);
            return EntryName(entry).Value;
        }
        engine.Assert("English first, with the stored names made readable", () =>
            Assert.Equal(("Crate", "Explosive barrel", "Flat roof", "Scout", "Pickup"),
                (Shown(0, "Crate"), Shown(0, "ExplosiveBarrel"), Shown(1, "Flat roof"), Shown(2, "Bot Scout"), Shown(3, "Pickup"))));

        engine.Step("switch to Russian", () => manager.SetLanguage("ru"));

        engine.Assert("entries of every page are Russian", () =>
            Assert.Equal(("Ящик", "Плоская крыша", "Разведчик", "Пикап"),
                (Shown(0, "Crate"), Shown(1, "Flat roof"), Shown(2, "Bot Scout"), Shown(3, "Pickup"))));
        engine.Assert("the grid level is Russian", () => level.Value.StartsWith("Уровень сетки ", StringComparison.Ordinal));
        engine.Step("switch to German", () => manager.SetLanguage("de"), frames: 2);
        // A second switch proves that the texts keep following the language and do not just change
        // once.
        engine.Assert("and follows the next switch", () => level.Value.StartsWith("Rasterebene ", StringComparison.Ordinal) && Shown(0, "Crate") == "Kiste");
    }

    [Fact]
    public void EveryCatalogueEntryOfTheFirstMapHasATranslatedName()
    {
        using var map = new FirstMapFixture();
        var entries = EngineObject.FindObjectsByType<Text>(includeInactive: true).Where(t => t.Name == "Name" && t.Transform.Parent!.Name.StartsWith("Entry ", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so this line keeps the test from succeeding when no
        // entries are found.
        Assert.NotEmpty(entries);
        Assert.All(entries, e => Assert.True(e.GetComponent<TextLanguage>().IsAlive(), $"'{e.Value}' is not translated"));
    }

    [Fact]
    public void EveryGridLevelTranslationShowsTheNumber()
    {
        var text = global::Localisation.GameTexts.GridLevel;
        // Formats each language's text with the number 3. A translation without its placeholder
        // would still format without an error but leave the 3 out.
        foreach (var code in global::Localisation.GameTexts.Codes)
            Assert.Contains("3", string.Format(System.Globalization.CultureInfo.InvariantCulture, text.GetTranslation(code)!, 3));
    }
}

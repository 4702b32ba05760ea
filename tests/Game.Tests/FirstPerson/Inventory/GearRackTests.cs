/*
 * Tests of the gear rack, run through a nested fixture that builds a catalogue, presets, cell and
 * caption templates, and a closer, then lets one frame pass so the rack is open. Tests drop items
 * from cells, press X, quit or destroy the rack, and compare the cells' records or the exact JSON
 * in the save file. A file put in place before that first frame decides the contents; without one
 * a preset does. The last test needs no rack and checks the glow on bare cells.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Inventory;
using Tests.Support;

namespace Game.Tests.FirstPerson.Inventory;

public class GearRackTests
{
    /// <summary>A 2 × 3 rack with a closer, a catalogue of two groups and two presets; nothing is open until the closer's first frame.</summary>
    private sealed class Rack : IDisposable
    {
        public readonly TestEngine Engine = new();
        public readonly GenerateInventory Inventory;
        public readonly CloseInventory Closer;

        /// <summary>
        /// The writeFile callback receives the save path and runs before the rack opens, so a test
        /// can plant a file for it to load. With withPresets false, posConfig is left unassigned.
        /// </summary>
        public Rack(bool withPresets = true, Action<string>? writeFile = null)
        {
            // The path depends on Engine.DataFolder, which exists here because field initializers
            // run before the constructor body.
            writeFile?.Invoke(FilePath);
            var catalogue = new GearItemConfig();
            // A record's ActiveId names the list and its ItemId the place in it. The preset ("Ak",
            // 0, 1, 0) means Active, second template, cell 0, and ("Backpack", 1, 0, 4) means Abs,
            // first template, cell 4.
            catalogue.Gear.Add(new GearView("Ak", new ItemConfig { Active = [GameObject.CreateTemplate("Rifle A"), GameObject.CreateTemplate("Rifle B")] }));
            catalogue.Gear.Add(new GearView("Backpack", new ItemConfig { Abs = [GameObject.CreateTemplate("Pack")] }));

            var root = new GameObject("Rack");
            Inventory = root.AddComponent<GenerateInventory>();
            Inventory.createGearItem = new CreateGearItem { configGear = catalogue };
            if (withPresets)
                Inventory.posConfig = new PosConfig
                {
                    PosName =
                    [
                        new SaveIndexItemList { items = [new("Ak", 0, 1, 0), new("Backpack", 1, 0, 4)] },
                        new SaveIndexItemList { items = [new("Backpack", 1, 0, 2)] },
                    ],
                };
            Inventory.container = new GameObject("Container", root.Transform).Transform;
            var cell = GameObject.CreateTemplate("Cell");
            new GameObject("View", cell.Transform);
            Inventory.cell = cell.AddComponent<Cell>();
            Inventory.cell.View = cell.Transform.Find("View");
            Inventory.cell.FXTutorial = new GameObject("Glow", cell.Transform);
            Inventory.canvas = UIFactory.CreateWorldCanvas("Captions", Vector3.Zero, new Vector2(300f, 200f));
            var caption = GameObject.CreateTemplate("Caption");
            caption.AddComponent<RectTransform>();
            var uiCell = caption.AddComponent<UICell>();
            uiCell.text = caption.AddComponent<Text>();
            // Captions are in ActiveId order, so a Backpack with ActiveId 1 is labelled "Bonus".
            uiCell.variable = new ConfigTextLocalization { TextsActiveItem = ["Free", "Bonus", "Shop"] };
            Inventory.text = uiCell;
            Inventory.countVertical = 2;
            Inventory.countHorizontal = 3;
            Inventory.step = new Vector2(0.5f, 0.6f);
            Inventory.startPosition = new Vector3(0f, 1f, -0.6f);
            Closer = new GameObject("Closer").AddComponent<CloseInventory>();
            Closer.inventory = Inventory;
            // The rack opens in this frame, so everything it reads has to be assigned above. A
            // constructed Rack is therefore already open for the test.
            Engine.Frames(1);
        }

        public string FilePath => Path.Combine(Engine.DataFolder, SaveLoadManager.FileName);

        /// <summary>
        /// The type name is written in full because inside this class File means this property.
        /// </summary>
        public string File => System.IO.File.ReadAllText(FilePath);

        /// <summary>
        /// Single throws when no cell or more than one has the id, so a closed rack or a duplicate
        /// id fails the test here.
        /// </summary>
        public Cell CellAt(int id) => Inventory.Cells.Single(c => c.IdCell == id);

        /// <summary>
        /// Empty cells are left out and the order of Cells is kept, so the expected lists must be
        /// in cell order.
        /// </summary>
        public List<(int Cell, string? Group)> Contents() =>
            Inventory.Cells.Where(c => c.Save.HasValue).Select(c => (c.IdCell, c.Save!.Value.GroupItem)).ToList();

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void TheFirstRunOpensWithAPresetAndClosingWritesExactlyWhatLiesInTheRack()
    {
        using var rack = new Rack();
        Assert.True(rack.Inventory.IsOpen);
        Assert.Equal(6, rack.Inventory.Cells.Count);
        // The seeded source picks the first preset.
        Assert.Equal([(0, "Ak"), (4, "Backpack")], rack.Contents());
        Assert.Equal("Bonus", rack.CellAt(4).UiCell!.text!.Value);
        Assert.Contains("Save file not found at " + rack.FilePath, rack.Engine.LogMessages(LogLevel.Warning));

        // Dropping empties cell 0 but leaves the item itself alive. The file written on closing
        // must then hold only the Backpack from cell 4.
        var taken = rack.CellAt(0).Drop();
        Assert.True(taken.IsAlive());
        rack.Engine.Tap(KeyCode.X);
        rack.Engine.Frames(2);

        Assert.False(rack.Inventory.IsOpen);
        Assert.Empty(rack.Inventory.Cells);
        Assert.Equal("""{"items":[{"GroupItem":"Backpack","ActiveId":1,"ItemId":0,"IdCell":4}]}""", rack.File);
        Assert.Contains("Items saved to " + rack.FilePath, rack.Engine.LogMessages());
    }

    [Fact]
    public void ARestartedRackOpensAsItWasLeftAndAnUnloadWhileOpenSavesToo()
    {
        string saved;
        using (var first = new Rack())
        {
            first.CellAt(4).Drop();
            // The rack is destroyed while open and without a press of X, so the save can only come
            // from its teardown, which the next frame lets run.
            EngineObject.Destroy(first.Inventory.GameObject);
            first.Engine.Frames(1);
            saved = first.File;
        }
        Assert.Equal("""{"items":[{"GroupItem":"Ak","ActiveId":0,"ItemId":1,"IdCell":0}]}""", saved);

        // The saved text is planted in a second engine's data folder. Only the Ak comes back,
        // which shows that the file wins over the presets, since the first preset would also fill
        // cell 4.
        using var again = new Rack(writeFile: path => File.WriteAllText(path, saved));
        Assert.Equal([(0, "Ak")], again.Contents());
        Assert.Contains("Items loaded from " + again.FilePath, again.Engine.LogMessages());
    }

    [Fact]
    public void QuittingWithTheRackOpenWritesItsRecords()
    {
        using var rack = new Rack();
        rack.CellAt(0).Drop();
        // Neither opening nor dropping has written a file, so the one read below comes from Quit.
        Assert.False(File.Exists(rack.FilePath));
        rack.Engine.Context.Quit();
        Assert.Equal("""{"items":[{"GroupItem":"Backpack","ActiveId":1,"ItemId":0,"IdCell":4}]}""", rack.File);
    }

    /// <summary>
    /// Unknown fields are ignored and bad records are skipped one by one. In the second case cell 9
    /// lies outside 0 to 5, ActiveId 3 matches no list and ItemId -1 is out of range, while the
    /// record without IdCell falls to cell 0. An object with no items opens an empty rack, with no
    /// preset; a wrong root, cut-off text or an empty file brings the preset in.
    /// </summary>
    public static TheoryData<string, string, bool> FileCases => new()
    {
        // what the file holds, the cells then filled, whether the file was kept aside as unreadable
        { """{"items":[{"IdCell":5,"ItemId":0,"ActiveId":0,"GroupItem":"Ak","Extra":1}]}""", "5:Ak", false },
        { """{"items":[{"GroupItem":"Ak","ActiveId":0,"ItemId":0,"IdCell":9},{"GroupItem":"Ak","ActiveId":3,"ItemId":0,"IdCell":1},{"GroupItem":"Ak","ActiveId":0,"ItemId":-1,"IdCell":2},{"GroupItem":"Ak","ActiveId":0,"ItemId":1}]}""", "0:Ak", false },
        { """{}""", "", false },
        { """{"items":null}""", "", false },
        { """[1,2]""", "0:Ak 4:Backpack", true },
        { """{"items":[{"GroupItem":"Ak",""", "0:Ak 4:Backpack", true },
        { "", "0:Ak 4:Backpack", true },
    };

    [Theory]
    [MemberData(nameof(FileCases))]
    public void TheFileIsReadTolerantlyAndAnUnreadableOneIsKeptAsideForAPreset(string file, string cells, bool keptAside)
    {
        using var rack = new Rack(writeFile: path => File.WriteAllText(path, file));
        Assert.Equal(cells, string.Join(" ", rack.Contents().Select(c => c.Cell + ":" + c.Group)));
        Assert.Equal(keptAside, File.Exists(rack.FilePath + ".bad"));
        // The copy set aside must hold the same text as the unreadable file.
        if (keptAside) Assert.Equal(file, File.ReadAllText(rack.FilePath + ".bad"));
    }

    [Fact]
    public void HoldingXTogglesOncePerPress()
    {
        using var rack = new Rack();
        rack.Engine.KeyDown(KeyCode.X);
        // X stays down for six frames. If each frame counted as a press, the rack would toggle
        // repeatedly and log more than one save.
        rack.Engine.Frames(6);
        Assert.False(rack.Inventory.IsOpen);
        rack.Engine.KeyUp(KeyCode.X);
        rack.Engine.Frames(1);
        Assert.False(rack.Inventory.IsOpen);
        Assert.Single(rack.Engine.LogMessages(), m => m.StartsWith("Items saved to "));

        rack.Engine.Tap(KeyCode.X);
        rack.Engine.Frames(2);
        Assert.True(rack.Inventory.IsOpen);
    }

    [Fact]
    public void CellsAreLaidOutRowByRowAndActiveOpensOnlyAClosedRack()
    {
        using var rack = new Rack();
        var cell = rack.CellAt(5);
        // Rows climb by step.X and columns run along Z by step.Y. Cell 5 is row 1, column 2, so Y
        // is 1 + 1 × 0.5 = 1.5 and Z is -0.6 + 2 × 0.6 = 0.6.
        Assert.Equal(new Vector3(0f, 1.5f, 0.6f), rack.Inventory.container!.InverseTransformPoint(cell.Transform.Position));
        Assert.Equal(Enumerable.Range(0, 6), rack.Inventory.Cells.Select(c => c.IdCell));

        // Opening an open rack must neither add a second set of cells nor refill it, so the counts
        // stay at 6 and 2.
        rack.Inventory.Active();
        Assert.Equal(6, rack.Inventory.Cells.Count);
        Assert.Equal(2, rack.Contents().Count);
    }

    [Fact]
    public void RegenerateRefillsAnOpenRackWithoutWritingTheFile()
    {
        using var rack = new Rack();
        rack.CellAt(0).Drop();
        rack.CellAt(4).Drop();
        // Both items were dropped first, so whatever is in the rack now was put there by this
        // call. The check asks only for some contents, as either preset may be drawn.
        rack.Inventory.Regenerate();
        Assert.NotEmpty(rack.Contents());
        Assert.False(File.Exists(rack.FilePath));
    }

    [Fact]
    public void AnEmptyPresetListIsAnErrorAndTheRackOpensEmpty()
    {
        using var rack = new Rack(withPresets: false);
        Assert.True(rack.Inventory.IsOpen);
        Assert.Equal(6, rack.Inventory.Cells.Count);
        Assert.Empty(rack.Contents());
        Assert.Single(rack.Engine.LogMessages(LogLevel.Error), "Rack: the rack has no presets; it opens empty");
    }

    [Theory]
    [InlineData(0, "7")]
    [InlineData(1, "0 1 2 3 4 5 6 7 8 9 10 11")]
    public void TheTutorialGlowShowsOnCellSevenUntilTheTutorialIsComplete(int tutorialComplete, string glowing)
    {
        using var engine = new TestEngine();
        // The preference is stored before the cells get their first frame, in which the glow is
        // settled.
        Prefs.SetInt("TutorialComplete", tutorialComplete);
        var template = GameObject.CreateTemplate("Cell");
        var cell = template.AddComponent<Cell>();
        cell.FXTutorial = new GameObject("Glow", template.Transform);
        var cells = Enumerable.Range(0, 12).Select(i =>
        {
            var c = EngineObject.Instantiate(cell);
            // Ids are given before the first frame because the glow depends on them.
            c.IdCell = i;
            return c;
        }).ToList();
        engine.Frames(1);

        // At 0 only cell 7 keeps its glow active; at 1 all twelve do.
        Assert.Equal(glowing, string.Join(" ", cells.Where(c => c.FXTutorial!.ActiveSelf).Select(c => c.IdCell)));
    }
}

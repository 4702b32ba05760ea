/*
 * Exercises the gameplay and interface modules one by one: inventory and crafting, levels, skills,
 * stats, particles, text, windows, scene loading, hotkeys, pointers and the asset registry. Tests
 * of pure data work on plain objects, while those that need scene objects, input or time create a
 * TestEngine first and drive it with Tap and Frames. Where a frame time is given, the number of
 * frames times that value is the simulated time, and the expected numbers follow from it. Events
 * are counted or logged in local variables, so no state passes from one test to the next through
 * this class.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Tests.Support;
using Utilities;

namespace Samples.Tests.SampleUtilities;

public class ModuleTests
{
    [Fact]
    public void InventoryStacksWhatStacksAndRefusesWhatDoesNotFit()
    {
        var used = new List<ItemType>();
        // Two slots are enough here only because equal potions share one. The second argument is
        // the action that UseItem runs with the item.
        var inventory = new Inventory(2, i => used.Add(i.ItemType));
        var changes = 0;
        inventory.OnItemListChanged += (_, _) => changes++;
        Assert.True(inventory.AddItem(new Item(ItemType.HealthPotion, 2)));
        Assert.True(inventory.AddItem(new Item(ItemType.HealthPotion, 3)));
        Assert.True(inventory.AddItem(new Item(ItemType.Armor_1)));
        // The potions hold one slot as a stack of 2 + 3 = 5 and the armour holds the other, so a
        // third kind finds no room and AddItem returns false.
        Assert.False(inventory.AddItem(new Item(ItemType.Helmet)));
        Assert.Equal(2, inventory.GetItemList().Count);
        Assert.Equal(5, inventory.Count(ItemType.HealthPotion));
        // Asking for 6 of 5 removes nothing, which the next line relies on to take all 5. Emptying
        // the stack also gives up its slot, so one entry is left.
        Assert.False(inventory.RemoveItem(ItemType.HealthPotion, 6));
        Assert.True(inventory.RemoveItem(ItemType.HealthPotion, 5));
        Assert.Single(inventory.GetItemList());
        inventory.UseItem(inventory.GetItemList()[0]);
        Assert.Equal([ItemType.Armor_1], used);
        // Three successful adds and one successful removal make four. The refused add, the refused
        // removal and the use of the armour raise no change.
        Assert.Equal(4, changes);
    }

    [Theory]
    [InlineData(ItemType.HealthPotion, 30)]
    [InlineData(ItemType.Armor_1, 30)]
    [InlineData(ItemType.Armor_2, 100)]
    [InlineData(ItemType.Helmet, 90)]
    [InlineData(ItemType.Sword_2, 150)]
    [InlineData(ItemType.Sword_Diamond, 0)]
    [InlineData(ItemType.Coin, 0)]
    public void ItemTypesHaveTheirCosts(ItemType type, int cost)
    {
        Assert.Equal(cost, ItemCatalogue.GetCost(type));
        // Asking twice must give the same sprite object, so callers may compare sprites by
        // reference.
        Assert.Same(ItemCatalogue.GetSprite(type), ItemCatalogue.GetSprite(type));
    }

    [Fact]
    public void CraftingTakesTheIngredientsOrChangesNothing()
    {
        var crafting = new CraftingSystem();
        var bag = new Inventory(2);
        bag.AddItem(new Item(ItemType.Wood, 2));
        var planks = crafting.Recipes[0];
        Assert.True(crafting.TryCraft(planks, bag));
        Assert.True(crafting.TryCraft(planks, bag));
        // Two crafts used up both pieces of wood and made 4 planks, 2 for each piece. The third
        // attempt fails and must leave those 4 as they are.
        Assert.False(crafting.TryCraft(planks, bag));
        Assert.Equal(4, bag.Count(ItemType.Planks));
        Assert.True(crafting.TryCraft(crafting.Recipes[1], bag));
        // The second recipe takes 3 of the 4 planks. Its result fits into the two-slot bag because
        // the wood's slot is empty by now.
        Assert.Equal(1, bag.Count(ItemType.Planks));

        var tight = new CraftingSystem([new CraftingRecipe([(ItemType.Wood, 1)], ItemType.Helmet)]);
        var roomy = new Inventory(1);
        roomy.AddItem(new Item(ItemType.Wood, 1));
        // The only slot holds the single piece of wood. Taking it frees the slot for the helmet,
        // so room has to be judged after the ingredients are gone, not before.
        Assert.True(tight.TryCraft(tight.Recipes[0], roomy));
        Assert.Equal(1, roomy.Count(ItemType.Helmet));

        var full = new Inventory(1);
        full.AddItem(new Item(ItemType.Wood, 2));
        // With 2 pieces, one would stay behind and keep the slot, so the helmet has no place. The
        // refusal must leave both pieces in the bag, never just the remaining one.
        Assert.False(tight.TryCraft(tight.Recipes[0], full));
        Assert.Equal(2, full.Count(ItemType.Wood));
        Assert.Equal(0, full.Count(ItemType.Helmet));
        Assert.Single(full.GetItemList());
    }

    [Fact]
    public void LevelsCarryExperienceOverAndStopAtTheTop()
    {
        var levels = new LevelSystem([100, 200], maxLevel: 3);
        var ups = 0;
        levels.OnLevelChanged += (_, _) => ups++;
        levels.AddExperience(350);
        // 350 pays 100 for the first level and 200 for the second, which leaves 50 at level 2.
        Assert.Equal(2, levels.Level);
        Assert.Equal(50, levels.Experience);
        // 50 / 200 is 0.25: level 2 lies past the end of the two-entry list, and the last entry
        // serves as its cost.
        Assert.Equal(0.25f, levels.GetExperienceNormalized());
        levels.AddExperience(1000);
        Assert.True(levels.IsMaxLevel());
        // At the top level the surplus is dropped and the normalized value reads 1, so a bar stays
        // full instead of showing 0.
        Assert.Equal(0, levels.Experience);
        Assert.Equal(1f, levels.GetExperienceNormalized());
        // The event comes once for each level gained: two from the first call, one from the
        // second.
        Assert.Equal(3, ups);
    }

    [Fact]
    public void TheAnimatedLevelCatchesUpStepByStep()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var levels = new LevelSystem([100]);
        // At 500 a second and 0.1 seconds a frame, the shown value moves 50 points per frame.
        var shown = new LevelSystemAnimated(levels) { ExperiencePerSecond = 500f };
        levels.AddExperience(150);
        engine.Frames(1);
        Assert.Equal(0, shown.Level);
        Assert.Equal(50, shown.Experience);
        engine.Frames(3);
        // The real counter is already at level 1 with 50. The shown one goes 50, then level 1 with
        // 0, then level 1 with 50, and the fourth frame adds nothing, since it has caught up.
        Assert.Equal(1, shown.Level);
        Assert.Equal(50, shown.Experience);
    }

    [Fact]
    public void SkillsCostAPointAndTheSecondStepNeedsTheFirst()
    {
        var skills = new PlayerSkills();
        var unlocked = new List<PlayerSkills.SkillType>();
        skills.OnSkillUnlocked += (_, e) => unlocked.Add(e.skillType);
        // No points have been given yet, so even a skill that is not a second step is refused.
        Assert.False(skills.TryUnlockSkill(PlayerSkills.SkillType.Whirlwind));
        skills.AddSkillPoint();
        skills.AddSkillPoint();
        // Two points are at hand here, so the refusal comes from the missing first step and not
        // from the price.
        Assert.False(skills.TryUnlockSkill(PlayerSkills.SkillType.MoveSpeed_2));
        Assert.True(skills.TryUnlockSkill(PlayerSkills.SkillType.MoveSpeed_1));
        // Unlocking a skill again is refused without charge. Otherwise the last point would be
        // gone and the next line would fail.
        Assert.False(skills.TryUnlockSkill(PlayerSkills.SkillType.MoveSpeed_1));
        Assert.True(skills.TryUnlockSkill(PlayerSkills.SkillType.MoveSpeed_2));
        Assert.Equal(0, skills.SkillPoints);
        Assert.Equal([PlayerSkills.SkillType.MoveSpeed_1, PlayerSkills.SkillType.MoveSpeed_2], unlocked);
    }

    [Fact]
    public void StatsStayInRangeAndBothViewsFollowThem()
    {
        using var engine = new TestEngine();
        // The first three values are attack, defence and speed. 25 is cut to the maximum of 20 and
        // -3 is raised to 0.
        var stats = new StatRecord(10, 25, -3, 5, 20);
        Assert.Equal(StatRecord.Max, stats.GetStatAmount(StatRecord.Type.Defence));
        Assert.Equal(0, stats.GetStatAmount(StatRecord.Type.Speed));
        var chart = RadarChartMesh.Create(Vector3.Zero, 10f, Engine.Mathematics.Color.White);
        chart.SetStats(stats);
        // Vertex 1 is the attack corner, straight above the centre: 10 of 20 on a radius of 10
        // gives 5.
        Assert.Equal(5f, chart.Vertices[1].Y, 4);
        var bars = RadarChartBars.Create(UIFactory.CreateCanvas("Stats").Transform, Vector2.Zero);
        bars.SetStats(stats);
        stats.IncreaseStatAmount(StatRecord.Type.Attack);
        // SetStats is not called again, so both views must have listened to the record. Attack 11
        // gives 10 * 11 / 20 = 5.5 on the chart and 150 * 11 / 20 = 82.5 on the bar.
        Assert.Equal(5.5f, chart.Vertices[1].Y, 4);
        Assert.Equal(150f * 11f / 20f, bars.Fills[0].RectTransform.SizeDelta.X, 3);
    }

    [Fact]
    public void MeshParticlesReuseFreedSlotsAndRefuseWhenFull()
    {
        using var engine = new TestEngine();
        var particles = MeshParticleSystem.Create("Particles", new Material("Particles"), [new RectInt(0, 0, 8, 8)], capacity: 2);
        var a = particles.AddQuad(new Vector3(1f, 2f, 0f), 0f, new Vector3(2f, 2f, 0f), false, 0);
        var b = particles.AddQuad(Vector3.Zero, 90f, new Vector3(2f, 4f, 0f), true, 0);
        // Both slots are taken, and a full system answers -1 instead of growing or overwriting a
        // quad.
        Assert.Equal(-1, particles.AddQuad(Vector3.Zero, 0f, Vector3.One, false, 0));
        // Corner 0 is the centre minus half the size: (1, 2) - (1, 1) = (0, 1).
        Assert.Equal(new Vector3(0f, 1f, 0f), particles.Vertex(a, 0));
        // The quad is 2 wide and 4 high. After the quarter turn its half height of 2 lies along X,
        // where an unturned corner would reach only 1.
        Assert.Equal(2f, particles.Vertex(b, 1).X, 4);
        particles.DestroyQuad(a);
        // The freed index is handed out again, so an index kept after DestroyQuad may come to mean
        // another quad.
        Assert.Equal(a, particles.AddQuad(Vector3.Zero, 0f, Vector3.One, false, 0));
        particles.UpdateQuad(a, new Vector3(10f, 0f, 0f), 0f, new Vector3(2f, 2f, 0f), false, 0);
        Assert.Equal(new Vector3(9f, -1f, 0f), particles.Vertex(a, 0));
        Assert.Equal(2, particles.Count);
    }

    [Fact]
    public void TheTypewriterShowsACharacterAtATimeAndCompletesOnce()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var label = UIFactory.CreateText(UIFactory.CreateCanvas("Chat").Transform, "");
        var done = 0;
        var writer = TypewriterText.AddWriter(label, "Hello", 0.1f, true, true, () => done++);
        engine.Frames(2);
        // The label holds the whole text from the start, and only the count of visible characters
        // grows, one for each 0.1 second frame.
        Assert.Equal("Hello", label.Value);
        Assert.Equal(2, label.MaxVisibleCharacters);
        engine.Frames(5);
        Assert.Equal(5, label.MaxVisibleCharacters);
        Assert.False(writer.IsActive);
        // Seven frames are two more than the five letters need, so a repeated callback would show
        // up here.
        Assert.Equal(1, done);

        var cut = TypewriterText.AddWriter(label, "Second", 1f, false);
        TypewriterText.AddWriter(label, "Third", 0.1f, false);
        engine.Frames(6);
        // At one second a letter "Second" could not have finished in 0.6 seconds. It is inactive
        // because the later writer on the same label took its place.
        Assert.False(cut.IsActive);
        Assert.Equal("Third", label.Value);
    }

    [Fact]
    public void TheInputWindowKeepsToItsCharactersAndLimitAndAnswersOnce()
    {
        using var engine = new TestEngine();
        var answers = new List<string>();
        var window = InputWindow.Show("Name?", "ab1!", InputWindow.Letters, 4, () => answers.Add("cancel"), v => answers.Add(v));
        // The starting text passes through the same filter as typing: the digit and the sign are
        // dropped and "ab" stays.
        Assert.Equal("ab", window.Value);
        engine.Tap(KeyCode.C);
        engine.Frames(2);
        engine.Tap(KeyCode.Alpha5);
        engine.Frames(2);
        Assert.True(window.Type('d'));
        // C made it "abc", the 5 was ignored and d filled the fourth place, so e is refused for
        // length although it is a letter.
        Assert.False(window.Type('e'));
        engine.Tap(KeyCode.Return);
        engine.Frames(3);
        // Return gives one answer with the text and no cancel, and the window is gone afterwards.
        Assert.Equal(["abcd"], answers);
        Assert.False(InputWindow.Instance.IsAlive());
    }

    [Fact]
    public void TheSceneLoaderReportsProgressAndCallsBackOnTheNewScenesFirstFrame()
    {
        using var engine = new TestEngine();
        var built = 0;
        engine.Context.BuildList = new SceneBuildList().Add("First", _ => { }).Add("Second", _ => built++);
        var calls = new List<int>();
        // The callback stores the value of built at that moment. A 1 in the list therefore proves
        // that the scene was built before the callback ran.
        SceneLoader.Load("Second", () => calls.Add(built));
        // Load only requests the change, so progress is still 0 until frames have run.
        Assert.Equal(0f, SceneLoader.GetLoadingProgress());
        engine.Frames(3);
        Assert.Equal([1], calls);
        Assert.Equal(1f, SceneLoader.GetLoadingProgress());
    }

    [Fact]
    public void HotkeysRunReadyAbilitiesAndRestThemForTheirCooldown()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var system = new GameObject("Abilities").AddComponent<HotkeyAbilitySystem>();
        var log = new List<string>();
        system.Add(new HotkeyAbility("Blast", KeyCode.Alpha1, () => log.Add("blast"), cooldown: 0.5f));
        system.Add(new HotkeyAbility("Heal", KeyCode.Alpha2, () => log.Add("heal")));
        var bar = HotkeyAbilityBar.Create(system);
        engine.Tap(KeyCode.Alpha1);
        engine.Frames(2);
        engine.Tap(KeyCode.Alpha1);
        engine.Frames(2);
        // The second tap comes about 0.2 seconds after the first, inside the 0.5 second cooldown.
        // It logs nothing, and the slot shows the resting colour.
        Assert.Equal(HotkeyAbilityBar.Resting, bar.Slots[0].Color);
        engine.Frames(4);
        // By now about 0.8 seconds have passed since the first blast, so this tap is the second
        // one to count.
        engine.Tap(KeyCode.Alpha1);
        engine.Frames(2);
        Assert.Equal(["blast", "blast"], log);
        system.Swap(0, 1);
        // Keys belong to the positions and not to the abilities: after the swap Heal stands first
        // and answers to the key that Blast had.
        Assert.Equal(KeyCode.Alpha1, system.Abilities[0].Key);
        Assert.Equal("Heal", system.Abilities[0].Name);
        engine.Tap(KeyCode.Alpha1);
        engine.Frames(2);
        Assert.Equal("heal", log[^1]);
        Assert.Equal(2, bar.Slots.Count);
    }

    [Fact]
    public void AQuestPointerPointsFromTheEdgeAtAnOffScreenTargetAndMarksAVisibleOne()
    {
        using var engine = new TestEngine();
        UtilityFixture.FlatCamera();
        var pointer = QuestPointerWindow.CreatePointer(new Vector3(500f, 0f, 0f));
        engine.Frames(2);
        // The flat camera sees 30 * 1280 / 720, about 53 units, to each side. A target at X 500 is
        // far outside, while (5, 5) below is in view.
        Assert.True(pointer.PointsOffScreen);
        var rect = pointer.GetComponent<RectTransform>()!;
        Assert.True(rect.AnchoredPosition.X > 400f);
        pointer.Target = new Vector3(5f, 5f, 0f);
        engine.Frames(2);
        Assert.False(pointer.PointsOffScreen);
        QuestPointerWindow.DestroyPointer(pointer);
        engine.Frames();
        Assert.False(pointer.IsAlive());
    }

    [Fact]
    public void TheWarningTooltipShowsItsTextForAMoment()
    {
        using var engine = new TestEngine(frameTime: 0.5f);
        var tip = TooltipWarning.ShowTooltip("Cannot afford 30!");
        Assert.Equal("Cannot afford 30!", tip.Text);
        var replaced = TooltipWarning.ShowTooltip("Cannot afford 90!");
        engine.Frames();
        // Showing a second warning removes the first well before its time, so one tooltip at a
        // time is on screen.
        Assert.False(tip.IsAlive());
        engine.Frames(4);
        // Five frames of 0.5 seconds have run, so a warning lasts no longer than 2.5 seconds.
        Assert.False(replaced.IsAlive());
    }

    [Fact]
    public void TheRegistryMakesAssetsOnceAndNamesWhatIsMissing()
    {
        using var engine = new TestEngine();
        var registry = AssetRegistry.Current;
        var made = 0;
        registry.RegisterFactory("Door", () => { made++; return new Material("Door"); });
        Assert.Same(registry.Get<Material>("Door"), registry.Get<Material>("Door"));
        // The factory runs for the first request only, and its result is kept for the later ones.
        Assert.Equal(1, made);
        // The name exists but holds a material. TryGet answers false for the wrong type and does
        // not throw.
        Assert.False(registry.TryGet<Texture2D>("Door", out _));
        var e = Assert.Throws<KeyNotFoundException>(() => registry.Get<Material>("Key"));
        Assert.Contains("Key", e.Message);
    }

    [Fact]
    public void TemplatesMakeNewObjectsWhereTheyAreAskedForAndUnknownNamesThrow()
    {
        using var engine = new TestEngine();
        var registry = AssetRegistry.Current;
        // The function receives the wanted position and has to place the object itself. It runs
        // for each Create, which is why two crates are two objects.
        registry.RegisterTemplate("Crate", at =>
        {
            var go = new GameObject("Crate");
            go.Transform.Position = at;
            return go;
        });
        var copied = new GameObject("Barrel");
        copied.AddComponent<SpriteRenderer>();
        // A registered game object is copied by Create, with its components, and the copy is
        // moved. The registered one is not handed out.
        registry.Register("Barrel", copied);
        var first = registry.Create("Crate", new Vector3(1f, 2f, 0f));
        var second = registry.Create("Crate", new Vector3(-3f, 0f, 0f));
        Assert.NotSame(first, second);
        Assert.Equal(new Vector3(1f, 2f, 0f), first.Transform.Position);
        Assert.Equal(new Vector3(-3f, 0f, 0f), second.Transform.Position);
        var barrel = registry.Create("Barrel", new Vector3(0f, 5f, 0f));
        Assert.NotSame(copied, barrel);
        Assert.Equal(new Vector3(0f, 5f, 0f), barrel.Transform.Position);
        Assert.True(barrel.GetComponent<SpriteRenderer>().IsAlive());
        registry.Register("Door", new Material("Door"));
        // A name that holds something other than a game object fails like an unknown name, with
        // the name in the message.
        Assert.Contains("Door", Assert.Throws<KeyNotFoundException>(() => registry.Create("Door", Vector3.Zero)).Message);
        Assert.Throws<KeyNotFoundException>(() => registry.Create("Key", Vector3.Zero));
    }
}

/*
 * Checks how QualitySettings behaves when its levels are replaced, when the new list is empty, and
 * when a level without shadows is preferred. A test builds its own TestEngine and takes the system
 * from its context, so a changed level does not carry over to the next test. The static levels are
 * shared data that the tests only read.
 */
using Engine.Core;
using Engine.Rendering;
using Tests.Support;

namespace Engine.Tests.Rendering;

public class QualitySettingsTests
{
    private static readonly QualityLevel Low = new("Low", Shadows: false, AntiAliasing: false, DrawDistance: 100f);
    private static readonly QualityLevel High = new("High", Shadows: true, AntiAliasing: true, DrawDistance: 900f, ShadowDistance: 40f);

    [Fact]
    public void NewLevelsReplaceTheOldAndTheCurrentLevelStaysInRange()
    {
        using var engine = new TestEngine();
        var quality = engine.Context.GetSystem<QualitySettings>();
        Assert.Equal(2, quality.Level);

        // The index is 2 here and the new list ends at 1, so SetLevels has to pull it down to the
        // last level; High's shadows then show that the values follow.
        quality.SetLevels([Low, High]);

        Assert.Equal(new[] { "Low", "High" }, quality.Names);
        Assert.Equal(1, quality.Level);
        Assert.True(quality.Shadows);
        quality.Level = 0;
        Assert.Equal((false, false, 100f), (quality.Shadows, quality.AntiAliasing, quality.DrawDistance));
    }

    [Fact]
    public void AnEmptyListIsRefusedWithAWarning()
    {
        using var engine = new TestEngine();
        var quality = engine.Context.GetSystem<QualitySettings>();

        quality.SetLevels([]);

        Assert.Equal(3, quality.Levels.Count);
        Assert.Contains(engine.LogMessages(LogLevel.Warning), m => m.Contains("at least one level"));
    }

    private static readonly QualityLevel Medium = new("Medium", Shadows: false, AntiAliasing: true, DrawDistance: 300f);
    private static readonly QualityLevel Ultra = new("Ultra", Shadows: true, AntiAliasing: true, DrawDistance: 2000f, ShadowDistance: 80f);

    /// <summary>Levels, the current one, and the one current after the preference.</summary>
    public static TheoryData<QualityLevel[], int, string> Preferences => new()
    {
        { [Low, Medium, High], 2, "Medium" },
        { [Low, Medium, High, Ultra], 3, "Medium" },
        { [Low, Medium, High], 0, "Low" }, // a level already without shadows is kept
        { [High, Ultra], 1, "Ultra" }, // no level without shadows: nothing to prefer
    };

    [Theory]
    [MemberData(nameof(Preferences))]
    public void PreferringNoShadowsPicksTheHighestLevelWithoutThem(QualityLevel[] levels, int current, string expected)
    {
        using var engine = new TestEngine();
        var quality = engine.Context.GetSystem<QualitySettings>();
        quality.SetLevels(levels);
        quality.Level = current;

        // The result lies at or below the current level: from Ultra at 3, High is passed over
        // because it has shadows, and Medium is taken. From Low nothing changes, although Medium
        // above has no shadows either.
        quality.PreferLevelWithoutShadows();

        Assert.Equal(expected, quality.Current.Name);
    }
}

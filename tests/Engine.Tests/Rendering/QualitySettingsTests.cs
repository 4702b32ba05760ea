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
}

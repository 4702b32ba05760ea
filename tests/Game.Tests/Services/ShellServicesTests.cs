using Engine.Core;
using Engine.Storage;
using Game.Scenes;
using Game.Services;
using Tests.Support;

namespace Game.Tests.Services;

public class ShellServicesTests
{
    /// <summary>
    /// Has the 36-character GUID form that activation demands; the shorter "not-a-key" below is
    /// refused.
    /// </summary>
    private const string Key = "0b5e2a1c-7d3f-4e8a-9c6b-1f2e3d4c5b6a";

    [Fact]
    public void AnalyticsActivatesOnceBeforeTheFirstSceneAcrossTwoLoads()
    {
        using var engine = new TestEngine();
        var analytics = new OfflineAnalytics();
        // Service and key are set before LoadNow, because activation comes ahead of the first
        // scene.
        GameServices.Analytics = analytics;
        GameServices.AnalyticsKey = Key;
        Prefs.SetInt("HasLaunchedBefore", 1);
        engine.Context.BuildList = GameBuildList.Create();

        engine.Context.Scenes.LoadNow(0);
        engine.Frames(2);
        SceneManager.LoadScene(0);
        engine.Frames(2);

        // Two loads have taken place, so a single entry shows that activation is tied to the run
        // and not to the scene.
        var config = Assert.Single(analytics.Activations);
        Assert.Equal(new AnalyticsConfig(Key, HandleFirstActivationAsUpdate: false), config);
    }

    [Theory]
    [InlineData("", "no application key")]
    [InlineData("not-a-key", "not a 36-character GUID")]
    public void WithoutAUsableKeyActivationIsSkippedWithALogLine(string key, string line)
    {
        using var engine = new TestEngine();
        var analytics = new OfflineAnalytics();
        GameServices.Analytics = analytics;
        GameServices.AnalyticsKey = key;

        AnalyticsActivator.Activate();

        Assert.Empty(analytics.Activations);
        Assert.Contains(engine.LogMessages(), m => m.Contains(line));
        // A skipped activation must not use up the first launch, which is still reported
        // afterwards.
        Assert.True(AnalyticsActivator.IsFirstLaunch());
    }

    [Fact]
    public void TheRepositoryBuildCarriesNoAnalyticsKey() => Assert.Equal("", GameServices.BuildAnalyticsKey);

    [Fact]
    public void ASecondAdsControllerDestroysItselfAndTheFirstSurvivesLoads()
    {
        using var engine = new TestEngine();
        Prefs.SetInt("HasLaunchedBefore", 1);
        engine.Context.BuildList = GameBuildList.Create();
        engine.Context.Scenes.LoadNow(0);
        engine.Frames(2);
        // The first controller is kept for comparison: after the reload the static field must
        // still hold this very object, not a newer one.
        var first = AdsController.instance;
        Assert.True(first.IsAlive());

        SceneManager.LoadScene(0);
        // The reload brings in a second controller, and the frames give its destruction time to
        // complete before the objects are counted.
        engine.Frames(3);

        Assert.Same(first, AdsController.instance);
        Assert.Single(EngineObject.FindObjectsByType<AdsController>());
    }

    /// <summary>
    /// Only the answer "1" hides the reward; "0" and an empty answer leave it visible.
    /// </summary>
    [Theory]
    [InlineData(true, "1", false)]
    [InlineData(true, "0", true)]
    [InlineData(true, "", true)]
    public void ARewardHidesOnceTheStorageReportsItTaken(bool success, string data, bool shown)
    {
        using var engine = new TestEngine();
        var reward = new GameObject("Reward").AddComponent<RewardUnlock>();
        reward.buttonKey = "Skin3";
        reward.OnStorageGetCompleted(success, data);
        Assert.Equal(shown, reward.GameObject.ActiveSelf);
    }

    [Fact]
    public void RewardHooksLogFailuresAndSavesAndTheOfflineStorageAnswersFromTheStore()
    {
        using var engine = new TestEngine();
        // The offline storage looks the reward up under "Cloud." plus its buttonKey, here
        // Cloud.Skin3.
        Prefs.SetString("Cloud.Skin3", "1");
        var reward = new GameObject("Reward").AddComponent<RewardUnlock>();
        reward.buttonKey = "Skin3";
        // No callback is called by hand here: the component asks the storage itself, and the
        // stored "1" has hidden it after one frame.
        engine.Frames(1);
        Assert.False(reward.GameObject.ActiveSelf);

        // A failed load is reported as a warning, even though the data passed with it says "1".
        reward.OnStorageGetCompleted(false, "1");
        reward.OnStorageSetCompleted(true);
        reward.ShowReward();

        Assert.Contains("[RewardUnlock] Ошибка при загрузке состояния для Skin3", engine.LogMessages(LogLevel.Warning));
        Assert.Contains("[RewardUnlock] Сохранение для Skin3: True", engine.LogMessages());
        // ShowReward makes the reward's own key the current one.
        Assert.Equal("Skin3", reward.isCurrentReward);
    }
}

/*
 * Feeds remote configuration answers to the manager and checks which values are stored, logged and
 * passed to the records' listeners. Build attaches a recording listener to each record, so the
 * resulting list shows both the values and the order in which they were raised. Most tests call
 * the completion method directly, while one goes through the placed services and an offline
 * service whose answer is held back until Complete is called. The last test calls the value
 * handlers themselves with malformed strings.
 */
using Engine.Core;
using Engine.Storage;
using Game.Composition;
using Game.Services;
using Tests.Support;

namespace Game.Tests.Services;

public class RemoteConfigManagerTests
{
    /// <summary>
    /// The extra records are appended behind those the component already has, so they come last in
    /// the load order. Listeners are attached after that, which is why they cover both kinds; each
    /// entry reads key=value.
    /// </summary>
    private static (RemoteConfigManager Manager, List<string> Loads) Build(params (string Key, string Value)[] extra)
    {
        var manager = new GameObject("Remote Config").AddComponent<RemoteConfigManager>();
        foreach (var (key, value) in extra) manager.remoteDatas.Add(new RemoteConfigManager.RemoteData(key, value));
        var loads = new List<string>();
        foreach (var record in manager.remoteDatas)
        {
            var key = record.Key;
            record.OnLoad.AddListener(v => loads.Add(key + "=" + v));
        }
        return (manager, loads);
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so duplicates can be tested only among the records,
    /// not in the answer.
    /// </summary>
    private static Dictionary<string, string> Data(params (string Key, string Value)[] pairs) => pairs.ToDictionary(p => p.Key, p => p.Value);

    /// <summary>
    /// Only "30" is stored and logged. Text, zero, a negative number, a number with a space and a
    /// non-ASCII digit leave the preference unset.
    /// </summary>
    [Theory]
    [InlineData("30", 30, true)]
    [InlineData("abc", null, false)]
    [InlineData("0", null, false)]
    [InlineData("-4", null, false)]
    [InlineData("1 000", null, false)]
    [InlineData("٣", null, false)]
    public void TheBreakDelayIsStoredOnlyWhenItReadsAsAPositiveInteger(string value, int? stored, bool logged)
    {
        using var engine = new TestEngine();
        var (manager, loads) = Build(("AdsTimer_3", ""));

        manager.OnRemoteConfigGetCompleted(true, Data(("AdsTimer_3", value)));

        Assert.Equal(stored is not null, Prefs.HasKey("AdsTimerDelay"));
        if (stored is int s) Assert.Equal(s, Prefs.GetInt("AdsTimerDelay"));
        // This line is expected for rejected values too, unlike the one below, which appears only
        // when the delay is stored.
        Assert.Contains("AdsTimer_2 DelayFlag", engine.LogMessages());
        Assert.Equal(logged, engine.LogMessages().Contains("AdsTimerDelay_2 = " + value));
        // The listener receives the raw text even when it was not fit to be stored.
        Assert.Contains("AdsTimer_3=" + value, loads);
    }

    [Theory]
    [InlineData("1", 1)]
    [InlineData("0", 0)]
    [InlineData("x", null)]
    public void TheMuteFlagIsStoredWhenItParsesAndStillPassedOn(string value, int? stored)
    {
        using var engine = new TestEngine();
        var (manager, loads) = Build(("VolumeFlag_3", ""));

        manager.OnRemoteConfigGetCompleted(true, Data(("VolumeFlag_3", value)));

        // A missing key is mapped to null, so that "not stored" stays distinct from a stored 0.
        Assert.Equal(stored, Prefs.HasKey("VolumeFlag") ? Prefs.GetInt("VolumeFlag") : null);
        Assert.Equal(stored is not null, engine.LogMessages().Contains("AdsTimerDelay = " + value));
        Assert.Contains("VolumeFlag_3=" + value, loads);
    }

    [Fact]
    public void AFailedRequestRaisesEveryDefaultInRecordOrder()
    {
        using var engine = new TestEngine();
        var (manager, loads) = Build(("Extra", "e"));

        // The answer carries a value on purpose: on failure it must be ignored, so PopAdDelay is
        // raised with its default 120 and not with 5.
        manager.OnRemoteConfigGetCompleted(false, Data(("PopAdDelay", "5")));

        Assert.Equal(new[] { "PopAdDelay=120", "ServerURL=", "Extra=e" }, loads);
        Assert.All(manager.remoteDatas, r => Assert.False(r.Recieved));
    }

    [Fact]
    public void OnlyTheFirstRecordOfAKeyIsFilledAndUnknownKeysAreIgnored()
    {
        using var engine = new TestEngine();
        // PopAdDelay already has a record, so this adds a second one with the same key.
        var (manager, loads) = Build(("PopAdDelay", "second"));

        manager.OnRemoteConfigGetCompleted(true, Data(("PopAdDelay", "30"), ("Nobody", "x")));

        // The first record takes 30 from the answer. The other two have received nothing and raise
        // their own defaults, still in record order.
        Assert.Equal(new[] { "PopAdDelay=30", "ServerURL=", "PopAdDelay=second" }, loads);
        Assert.Equal(new[] { true, false, false }, manager.remoteDatas.Select(r => r.Recieved));
        // The two existing records plus the added one make three; the unknown key has created
        // none.
        Assert.Equal(3, manager.remoteDatas.Count);
    }

    [Fact]
    public void TheFirstSceneAsksTheServiceAfterTwoFramesAndItsAnswerReachesTheHandlers()
    {
        using var engine = new TestEngine();
        var service = new OfflineRemoteConfig();
        // The service is installed before the objects are placed, so the request made on a later
        // frame reaches this one.
        GameServices.RemoteConfig = service;
        ShellServicesBuilder.Place();
        engine.Frames(2);
        // No request after two frames and one after the third fixes the moment of asking.
        Assert.Equal(0, service.Waiting);
        engine.Frames(1);
        Assert.Equal(1, service.Waiting);

        // Answers the waiting request; both values then pass through the manager into the
        // preferences.
        service.Complete(true, Data(("AdsTimer_3", "45"), ("VolumeFlag_3", "1")));

        Assert.Equal((45, 1), (Prefs.GetInt("AdsTimerDelay"), Prefs.GetInt("VolumeFlag")));
        Assert.Equal(0, service.Waiting);
    }

    /// <summary>
    /// The values cover missing and surplus separators, non-numeric parts and a number beyond the
    /// 32-bit integer range, whose maximum is 2147483647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("5")]
    [InlineData("a/b")]
    [InlineData("1/2/3")]
    [InlineData("/")]
    [InlineData("99999999999/7")]
    public void MalformedValuesNeverThrow(string value)
    {
        using var engine = new TestEngine();
        var handlers = new GameObject("Handlers").AddComponent<RemoteConfigBehaviour>();
        handlers.SetSyncedEvenstData(value);
        handlers.SetPopAdDelay(value);
        handlers.SetSkipAdDelayScreen(value);
        handlers.SetOnlineEnable(value);
        handlers.SetDayTimeDuration(value);
        handlers.SetMPPlayerLimit(value);
        handlers.SetServerURL(value);
        handlers.SetChatEnable(value);
        Assert.Equal(value, Prefs.GetString("ChatEnabled"));
        // GetString alone could not tell a stored value from a missing key's default, so the key's
        // presence is checked too.
        Assert.True(Prefs.HasKey("ChatEnabled"));
    }
}

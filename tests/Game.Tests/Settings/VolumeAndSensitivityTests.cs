/*
 * Exercises the volume and sensitivity settings from stored preference to slider, label, listener
 * and camera look. Each test starts a TestEngine, builds the settings rig and advances frames by
 * hand, because the restore is checked only after the second frame. The preferences are the shared
 * state: a slider move writes them, and a rig or look started later reads them. Values that a rig
 * should find must therefore be stored before its frames run.
 */
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Game.FirstPerson.Look;
using Tests.Support;

namespace Game.Tests.Settings;

public class VolumeAndSensitivityTests
{
    public enum LookStarts { BeforeTheRestore, AfterTheRestore }

    private static CameraLook AddLook()
    {
        var body = new GameObject("Player");
        var look = body.AddComponent<CameraLook>();
        look.m_CameraTransform = new GameObject("Camera", body.Transform).Transform;
        return look;
    }

    /// <summary>
    /// Null stands for a volume that was never stored. It ends at the default 0.8 with the label
    /// "0.8", while a stored 0.3 is shown with two decimals as "0.30", so the label tells which of
    /// the two paths ran.
    /// </summary>
    [Theory]
    [InlineData(LookStarts.BeforeTheRestore, 0.3f, 0.3f, "0.30")]
    [InlineData(LookStarts.AfterTheRestore, 0.3f, 0.3f, "0.30")]
    [InlineData(LookStarts.BeforeTheRestore, null, 0.8f, "0.8")]
    [InlineData(LookStarts.AfterTheRestore, null, 0.8f, "0.8")]
    public void TheVolumeIsRestoredByWhetherItWasStoredWhicheverStartsFirst(LookStarts order, float? stored, float expected, string label)
    {
        using var engine = new TestEngine();
        if (stored is float v) Prefs.SetFloat("VolumeSound", v);
        var rig = SettingsRig.Build();
        // In the BeforeTheRestore case the look lives through the two restore frames; otherwise it
        // stays null here and is added once the volume has been checked.
        CameraLook? look = order == LookStarts.BeforeTheRestore ? AddLook() : null;

        engine.Frames(1);
        engine.Assert("silent from creation until the restore", () => AudioListener.Volume == 0f);
        engine.Frames(1);
        engine.Assert("restored at the end of the second frame", () =>
        {
            Assert.Equal(expected, AudioListener.Volume);
            Assert.Equal(expected, rig.VolumeSlider.Value);
            Assert.Equal(label, rig.VolumeLabel);
        });
        // Adds a look only if none exists yet, so both orders reach the last assertions with
        // exactly one.
        look ??= AddLook();
        engine.Frames(2);

        engine.Assert("both mark the first run done and the volume is stored", () =>
        {
            Assert.Equal(1, Prefs.GetInt("isFirstLoad"));
            Assert.Equal(expected, Prefs.GetFloat("VolumeSound"));
            Assert.Equal(new Vector2(5f), look.m_Sensitivity);
        });
    }

    [Fact]
    public void MovingTheVolumeSliderStoresAndAppliesIt()
    {
        using var engine = new TestEngine();
        var rig = SettingsRig.Build();
        engine.Frames(2);

        rig.VolumeSlider.Value = 0.25f;

        Assert.Equal((0.25f, 0.25f, "0.25"), (Prefs.GetFloat("VolumeSound"), AudioListener.Volume, rig.VolumeLabel));
    }

    /// <summary>
    /// Russian formatting writes a decimal comma, which makes the two label paths distinguishable:
    /// the first run shows "0,8" and a later one "0.80". The culture is put back in the finally
    /// block, so a failed assertion can't leave it changed for other tests.
    /// </summary>
    [Fact]
    public void FirstRunLabelsUseTheDeviceFormatAndLaterRunsTheInvariantOne()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
        try
        {
            // The braces dispose the first engine before the second one is created. The later run
            // then writes its own preferences rather than counting on what the first left behind.
            using (var first = new TestEngine())
            {
                var rig = SettingsRig.Build();
                first.Frames(2);
                first.Assert("the first run: slider 5, label 5, no sensitivity stored by the slider", () =>
                {
                    Assert.Equal(10f, rig.SensitivitySlider.MaxValue);
                    Assert.Equal(5f, rig.SensitivitySlider.Value);
                    Assert.Equal("5", rig.SensitivityLabel);
                    Assert.Equal(1, Prefs.GetInt("is_FirstLoad"));
                    Assert.False(Prefs.HasKey("SensetiveSound"));
                    Assert.Equal("0,8", rig.VolumeLabel);
                });
            }
            using var later = new TestEngine();
            Prefs.SetInt("is_FirstLoad", 1);
            Prefs.SetFloat("SensetiveSound", 7.5f);
            Prefs.SetFloat("VolumeSound", 0.8f);
            var again = SettingsRig.Build();
            later.Frames(2);
            later.Assert("a later run: the stored value in the invariant format", () =>
            {
                Assert.Equal(7.5f, again.SensitivitySlider.Value);
                Assert.Equal("7.50", again.SensitivityLabel);
                Assert.Equal("0.80", again.VolumeLabel);
            });
            again.SensitivitySlider.Value = 2.25f;
            later.Assert("a move stores and shows it", () => Prefs.GetFloat("SensetiveSound") == 2.25f && again.SensitivityLabel == "2.25");
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The look takes its sensitivity when it starts. Moving the slider to 8 leaves the running
    /// look at 5, and only a look added afterwards gets 8.
    /// </summary>
    [Fact]
    public void ASensitivityChangeTakesEffectAtTheNextSceneLoad()
    {
        using var engine = new TestEngine();
        var rig = SettingsRig.Build();
        var look = AddLook();
        engine.Frames(3);

        rig.SensitivitySlider.Value = 8f;
        engine.Frames(1);
        engine.Assert("the running look keeps its value", () => look.m_Sensitivity == new Vector2(5f));

        var next = AddLook();
        engine.Frames(1);
        engine.Assert("the look of the next scene reads the new value", () => next.m_Sensitivity == new Vector2(8f));
    }
}

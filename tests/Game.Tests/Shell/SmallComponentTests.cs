/*
 * Covers several small, unrelated components: a fading panel, a single-instance keeper, an
 * animated door, a spinning object and a click sound. Each test builds only the objects its
 * component needs in a fresh TestEngine and runs a frame or more, so that the component has
 * started, before checking the effect. Tests that depend on elapsed time choose their own frame
 * length to get round numbers.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Game.Shell;
using Tests.Support;

namespace Game.Tests.Shell;

public class SmallComponentTests
{
    [Fact]
    public void TheFadeLowersAlphaEachFrameThenLetsPointersThrough()
    {
        // With quarter-second frames the alpha falls by 0.25 a frame and reaches 0 on the fourth.
        // The fifth sample shows that it stays there and doesn't go negative.
        using var engine = new TestEngine(frameTime: 0.25f);
        var canvas = UIFactory.CreateCanvas("Fade");
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        var fade = canvas.GameObject.AddComponent<FadeOutPanel>();
        fade.panel = group;

        var seen = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            engine.Frames(1);
            seen.Add(group.Alpha);
        }

        Assert.Equal([0.75f, 0.5f, 0.25f, 0f, 0f], seen);
        Assert.False(group.Interactable);
        Assert.False(group.BlocksRaycasts);
    }

    [Fact]
    public void TheFadeWithoutAPanelLogsTheError()
    {
        using var engine = new TestEngine();
        new GameObject("Fade").AddComponent<FadeOutPanel>();
        engine.Frames(1);
        // The expected message is Russian for "CanvasGroup is not assigned!" and has to stay the
        // same as the text the component logs.
        Assert.Contains("CanvasGroup не назначен!", engine.LogMessages(Engine.Core.LogLevel.Error));
    }

    [Fact]
    public void ASecondKeeperDestroysItsObjectUntilTheFirstIsGone()
    {
        using var engine = new TestEngine();
        // The keeper is created by the scene's build function, so loading scene 0 again removes
        // the first one and makes another. That is what lets the end of the test see a new
        // instance.
        engine.Context.BuildList.Add("Keeper", _ => new GameObject("Keeper").AddComponent<DontDest>());
        engine.Context.Scenes.LoadNow(0);
        engine.Frames(1);
        var first = DontDest.instance;

        // While the first keeper lives, a newcomer loses its object within a frame and the static
        // instance stays as it was.
        var second = new GameObject("Second Keeper").AddComponent<DontDest>();
        engine.Frames(1);
        Assert.False(second.IsAlive());
        Assert.Same(first, DontDest.instance);

        engine.Context.Scenes.LoadNow(0);
        engine.Frames(1);
        Assert.True(DontDest.instance.IsAlive());
        Assert.NotSame(first, DontDest.instance);
    }

    [Fact]
    public void TheDoorPlaysItsStatesAndFlipsItsFlag()
    {
        using var engine = new TestEngine();
        var controller = new AnimatorController("Door");
        var close = controller.BaseLayer.AddState("Close", new AnimationClip("Close", 0.5f));
        controller.BaseLayer.AddState("Open", new AnimationClip("Open", 0.5f));
        // Starting in Close means the later check for Open can pass only if the call changed the
        // state.
        controller.BaseLayer.DefaultState = close;
        var go = new GameObject("Door");
        var door = go.AddComponent<Door>();
        door.animator = go.AddComponent<Animator>();
        door.animator.Controller = controller;
        engine.Frames(1);

        door.Open();
        engine.Frames(1);
        Assert.True(door.isOpen);
        Assert.True(door.animator.GetCurrentAnimatorStateInfo(0).IsName("Open"));

        door.Close();
        engine.Frames(1);
        Assert.False(door.isOpen);
        Assert.True(door.animator.GetCurrentAnimatorStateInfo(0).IsName("Close"));
    }

    [Fact]
    public void TheSpinTurnsAboutTheObjectsOwnUp()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var spin = new GameObject("Pickup").AddComponent<RotateObject>();
        // Rolled by 90 degrees, the object's own up axis lies sideways. A spin about the world's
        // up would swing it away, and the first assertion would fail.
        spin.Transform.Rotation = Rotation.Euler(0f, 0f, 90f);
        var up = spin.Transform.Up;
        var forward = spin.Transform.Forward;
        // Nine frames of 0.1 s make 0.9 s. The zero dot product asks for a quarter turn in that
        // time, as 100 degrees a second gives.
        engine.Frames(9);
        Assert.Equal(0f, Vector3.Distance(up, spin.Transform.Up), 3);
        Assert.Equal(0f, Vector3.Dot(forward, spin.Transform.Forward), 3);
    }

    [Fact]
    public void TheClickPlaysItsSoundOnce()
    {
        using var engine = new TestEngine();
        var go = new GameObject("Click");
        var click = go.AddComponent<ButtonSound>();
        click.Source = go.AddComponent<AudioSource>();
        click.sound = AudioSynth.Tone("Click", 880f, 0.05f);
        engine.Frames(1);
        var backend = (NullAudioBackend)engine.Context.GetSystem<AudioSystem>().Backend;
        // Counted before the click so that only the difference matters, whatever was played
        // earlier.
        var before = backend.Events.Count(e => e.Kind == AudioBackendEventKind.Play);
        click.Click();
        Assert.Equal(before + 1, backend.Events.Count(e => e.Kind == AudioBackendEventKind.Play));
    }
}

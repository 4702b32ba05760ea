/*
 * Checks when the action button's selector lets a press through. Gate builds a button with its
 * selector and counts the static SelectClick events, so a press is accepted if the count rises.
 * Tests move game time forward, press with the button ('B') or the E key ('E') and compare the
 * outcome. The wait depends on which source was accepted last, and a running drop, marked by
 * DropedEnd, blocks both.
 */
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using InputSystem;
using Tests.Support;

namespace Game.Tests.FirstPerson.InputSystem;

public class PressGateTests
{
    private sealed class Gate
    {
        /// <summary>
        /// Created before the constructor body, which needs a running engine for its objects. Gate
        /// has no Dispose, so the tests dispose this engine themselves.
        /// </summary>
        public readonly TestEngine Engine = new();
        public readonly Button Button;
        public readonly UIButtonSelector Selector;
        public int Presses;

        public Gate()
        {
            var go = new GameObject("Action button");
            Button = go.AddComponent<Button>();
            Selector = go.AddComponent<UIButtonSelector>();
            Selector.button = Button;
            InputCallback.SelectClick += () => Presses++;
            // The selector clears DropedEnd in its first frame, so that frame has to be over
            // before a test sets the flag.
            Engine.Frames(1);
        }

        /// <summary>
        /// The small tolerance accepts a sum of frame times that falls just short of the mark
        /// instead of waiting one frame more. It gives up after 600 frames.
        /// </summary>
        public void AdvanceTo(float gameTime) => Engine.Until(() => Time.GameTime >= gameTime - 1e-4f, 600, $"game time {gameTime}");

        /// <summary>Presses a source and tells whether the press went through.</summary>
        public bool Press(char source)
        {
            var before = Presses;
            if (source == 'B')
            {
                Button.OnClick.Invoke();
            }
            else
            {
                Engine.Tap(KeyCode.E);
                // The key needs a frame to be read, while a button click is handled inside Invoke.
                Engine.Frames(1);
            }
            return Presses > before;
        }
    }

    /// <summary>
    /// After the button the gate opens again by 0.35 s, but after E it is still shut at 0.5 s and
    /// open at 1.1 s. In the last row, E is refused at 0.9 and the button accepted at 1.05, so a
    /// refused press does not start a new wait.
    /// </summary>
    public static TheoryData<string, (float At, char Source)[], bool[]> Sequences => new()
    {
        { "button twice within 0.3 s", new[] { (1.1f, 'B'), (1.3f, 'B') }, new[] { true, false } },
        { "button again after 0.3 s", new[] { (1.1f, 'B'), (1.45f, 'B') }, new[] { true, true } },
        { "E 0.5 s after the button", new[] { (1.1f, 'B'), (1.6f, 'E') }, new[] { true, true } },
        { "button 0.5 s after E", new[] { (1.1f, 'E'), (1.6f, 'B') }, new[] { true, false } },
        { "E 0.5 s after E", new[] { (1.1f, 'E'), (1.6f, 'E') }, new[] { true, false } },
        { "button 1.1 s after E", new[] { (1.1f, 'E'), (2.2f, 'B') }, new[] { true, true } },
        { "nothing in the first second", new[] { (0.5f, 'B'), (0.9f, 'E'), (1.05f, 'B') }, new[] { false, false, true } },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void ButtonAndKeyShareOneGate(string name, (float At, char Source)[] presses, bool[] accepted)
    {
        _ = name;
        var gate = new Gate();
        using var engine = gate.Engine;

        var results = new List<bool>();
        // Times are game times from the start and have to rise within a row, since AdvanceTo
        // cannot go back.
        foreach (var (at, source) in presses)
        {
            gate.AdvanceTo(at);
            results.Add(gate.Press(source));
        }

        Assert.Equal(accepted, results);
    }

    [Fact]
    public void KeyPressIsLogged()
    {
        var gate = new Gate();
        using var engine = gate.Engine;
        gate.AdvanceTo(1.1f);

        Assert.True(gate.Press('E'));
        Assert.Contains("Register KeyCode.E", gate.Engine.LogMessages());
    }

    [Theory]
    [InlineData('B')]
    [InlineData('E')]
    public void NothingGoesThroughWhileADropRuns(char source)
    {
        var gate = new Gate();
        using var engine = gate.Engine;
        // Past the closed first second, so a refusal below can come only from the drop flag.
        gate.AdvanceTo(1.5f);

        Prefs.SetInt("DropedEnd", 1);
        Assert.False(gate.Press(source));
        Prefs.SetInt("DropedEnd", 0);
        // Accepted straight after the refusal, with no waiting in between.
        Assert.True(gate.Press(source));
    }

    [Fact]
    public void FirstFrameClearsADropLeftByAnEarlierScene()
    {
        using var engine = new TestEngine();
        // Set before the selector exists, as if a scene had ended in the middle of a drop.
        Prefs.SetInt("DropedEnd", 1);
        new GameObject("Action button").AddComponent<UIButtonSelector>();

        engine.Frames(1);

        Assert.Equal(0, Prefs.GetInt("DropedEnd"));
    }

    [Fact]
    public void GateWaitsOnGameTimeWhichStandsStillAtTimeScaleZero()
    {
        var gate = new Gate();
        using var engine = gate.Engine;
        gate.AdvanceTo(1.1f);
        Assert.True(gate.Press('B'));

        Time.TimeScale = 0f;
        // A real second passes, well over the 0.3 s wait, yet game time does not move and the gate
        // stays shut.
        gate.Engine.Frames(60);
        Assert.False(gate.Press('B'));
        Time.TimeScale = 1f;
        // Game time still stands at the moment of the accepted press, so 0.31 s more is just past
        // the wait.
        gate.AdvanceTo(Time.GameTime + 0.31f);
        Assert.True(gate.Press('B'));
    }
}

/*
 * Drives buttons, sliders, toggles and dropdowns through simulated pointer input and checks their
 * values and the notifications they send. UIFactory places a control under the scene's canvas,
 * listeners record what they receive, and presses at pixel positions go through the scene to the
 * control below. The screen is 1280 pixels wide and a new control sits at its centre, so (640,
 * 360) hits it unless the test moves it. Other tests set values in code or invoke an event
 * directly, to pin clamping, rounding, copying and listener order.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void ClickListenersAreAddedAndRemovedByIdentity()
    {
        using var ui = new UiScene();
        var button = UIFactory.CreateButton(ui.Canvas.Transform, "Go");
        var calls = new List<string>();
        var counter = new ClickCounter(calls);
        button.OnClick.AddListener(counter.First);
        button.OnClick.AddListener(counter.Second);

        ui.Tap(0, 640, 360);
        Assert.Equal(new[] { "first", "second" }, calls);

        // A second delegate to the same method on the same object removes the first one.
        Assert.True(button.OnClick.RemoveListener(new Action(counter.First)));
        // The listener was removed by the line before, so a repeated removal reports false, as
        // does a lambda that was never added.
        Assert.False(button.OnClick.RemoveListener(counter.First));
        Assert.False(button.OnClick.RemoveListener(() => calls.Add("never added")));
        calls.Clear();
        ui.Tap(0, 640, 360);
        Assert.Equal(new[] { "second" }, calls);

        button.OnClick.RemoveAllListeners();
        calls.Clear();
        ui.Tap(0, 640, 360);
        Assert.Empty(calls);
    }

    [Fact]
    public void ListenerRemovedDuringTheClickStopsLaterOnesInThatClickOnlyIfItIsThem()
    {
        var e = new UIEvent();
        var calls = new List<string>();
        // Declared ahead of its value because the first lambda captures the variable; it is
        // assigned before Invoke runs, so the removal sees the real delegate.
        Action? second = null;
        Action first = () =>
        {
            calls.Add("first");
            e.RemoveListener(second!);
            e.AddListener(() => calls.Add("added during"));
        };
        second = () => calls.Add("second");
        Action third = () => calls.Add("third");
        e.AddListener(first);
        e.AddListener(second);
        e.AddListener(third);

        e.Invoke();
        // A removal takes effect within the running Invoke, so "second" is skipped, while a
        // listener added during it waits for the next one.
        Assert.Equal(new[] { "first", "third" }, calls);
        calls.Clear();
        e.Invoke();
        // The first listener adds another copy in this round too, but that copy waits again, so
        // "added during" appears once.
        Assert.Equal(new[] { "first", "third", "added during" }, calls);
    }

    [Fact]
    public void ListenerThatRemovesItselfAndThrowsDoesNotStopTheOthers()
    {
        using var ui = new UiScene();
        var button = UIFactory.CreateButton(ui.Canvas.Transform, "Go");
        var calls = 0;
        // The lambda refers to its own variable, so the variable has to exist before the lambda is
        // assigned.
        Action once = null!;
        once = () =>
        {
            button.OnClick.RemoveListener(once);
            throw new InvalidOperationException("boom");
        };
        button.OnClick.AddListener(once);
        button.OnClick.AddListener(() => calls++);

        ui.Tap(0, 640, 360);
        ui.Tap(0, 640, 360);
        // The counter runs on both taps although the listener before it throws on the first.
        // "boom" is logged once, because the listener removed itself before throwing.
        Assert.Equal(2, calls);
        Assert.Single(ui.Engine.LogMessages(LogLevel.Error), m => m.Contains("boom"));
    }

    /// <summary>
    /// Either switch, the button's own or that of the canvas group above it, blocks the click.
    /// Releasing at x 650 is still over the button although the pointer moved; x 100 is off it.
    /// </summary>
    [Theory]
    [InlineData("not interactable", false, true, 640f, 0)]
    [InlineData("group not interactable", true, false, 640f, 0)]
    [InlineData("released elsewhere", true, true, 100f, 0)]
    [InlineData("released on it", true, true, 650f, 1)]
    public void ButtonClicksOnlyWhenInteractableAndReleasedOverIt(string name, bool interactable, bool groupInteractable, float releaseX, int expected)
    {
        using var ui = new UiScene();
        var button = UIFactory.CreateButton(ui.Canvas.Transform, name);
        button.Interactable = interactable;
        ui.Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Press(1, 640, 360);
        ui.Release(1, releaseX, 360);
        Assert.Equal(expected, clicks);
        // The pressed state must clear in all cases, even when the release lands elsewhere and
        // gives no click.
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Values are clamped to the range, and whole numbers round halves to the even neighbour: 2.5
    /// gives 2 but 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 2.25f, 2.25f)]
    [InlineData(0f, 10f, true, 2.5f, 2f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(-5f, 5f, true, -9f, -5f)]
    public void SliderClampsAndRoundsWholeNumbersHalfToEven(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiScene();
        var slider = UIFactory.CreateSlider(ui.Canvas.Transform, min, max, min);
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void SliderNotifiesOnRealChangesOnlyAndNotFromSetValueWithoutNotify()
    {
        using var ui = new UiScene();
        var slider = UIFactory.CreateSlider(ui.Canvas.Transform, 0f, 10f, 5f);
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The silent set moves 5 to 7. Then 7.2 rounds to 7 and is no change, 8 notifies, 80 is
        // clamped to 10 and notifies, and NaN is ignored.
        slider.SetValueWithoutNotify(7f);
        slider.Value = 7.2f;
        slider.Value = 8f;
        slider.Value = 80f;
        slider.Value = float.NaN;
        Assert.Equal(new[] { 8f, 10f }, seen);
        Assert.Equal(10f, slider.Value);

        // Lowering the maximum pulls the value from 10 down to 4 without telling the listeners.
        slider.MaxValue = 4f;
        Assert.Equal(4f, slider.Value);
        Assert.Equal(new[] { 8f, 10f }, seen);
    }

    [Fact]
    public void DraggingTheSliderSetsTheValueFromThePointer()
    {
        using var ui = new UiScene();
        // 320 units wide, centred: the track spans x 480..800 on a 1280-pixel screen at scale 1.
        var slider = UIFactory.CreateSlider(ui.Canvas.Transform, 0f, 100f, 0f);
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The value is the pointer's share of the track: (560 - 480) / 320 = 0.25 gives 25, and
        // 720 gives 75. Past the right end it stays at 100, and the release adds no further
        // notification.
        ui.Press(0, 560, 360);
        Assert.Equal(25f, slider.Value);
        ui.Move(0, 720, 360);
        Assert.Equal(75f, slider.Value);
        ui.Move(0, 2000, 360);
        Assert.Equal(100f, slider.Value);
        ui.Release(0, 2000, 360);
        Assert.Equal(new[] { 25f, 75f, 100f }, seen);
    }

    [Fact]
    public void ToggleFlipsOnClickAndSetIsOnWithoutNotifyIsSilent()
    {
        using var ui = new UiScene();
        var toggle = UIFactory.CreateToggle(ui.Canvas.Transform, "Sound");
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        ui.Tap(0, 640, 360);
        ui.Tap(0, 640, 360);
        // Two taps have left the toggle off, so this really changes it; the graphic must follow
        // although no listener is called.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { true, false }, seen);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic!.Enabled);
    }

    [Fact]
    public void DropdownOpensChoosesAnOptionAndCloses()
    {
        using var ui = new UiScene();
        var dropdown = UIFactory.CreateDropdown(ui.Canvas.Transform, new[] { "Low", "Medium", "High" });
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        Assert.Equal("Low", dropdown.CaptionText!.Value);

        ui.Tap(0, 640, 360);
        Assert.True(dropdown.IsExpanded);
        // Rows of 40 units hang under the 52-unit control (bottom edge at y 334), 4 units in: row 2 centres at 334 - 4 - 80 - 18.
        ui.Tap(0, 640, 334 - 4 - 80 - 18);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("High", dropdown.CaptionText.Value);
        Assert.Equal(new[] { 2 }, seen);

        // A click outside the open list closes it without choosing.
        ui.Tap(0, 640, 360);
        ui.Engine.Frames();
        ui.Tap(0, 40, 40);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, seen);

        // An index past the end is clamped to the last option, 2.
        dropdown.Value = 99;
        Assert.Equal(2, dropdown.Value);
    }

    /// <summary>
    /// Named instance methods matter here: two delegates made separately from the same method and
    /// object compare equal, which the removal by identity relies on.
    /// </summary>
    private sealed class ClickCounter(List<string> calls)
    {
        public void First() => calls.Add("first");
        public void Second() => calls.Add("second");
    }
}

public class ControlCopyTests
{
    [Fact]
    public void InstantiatedButtonStartsWithoutTheOriginalsListeners()
    {
        using var ui = new UiScene();
        var original = UIFactory.CreateButton(ui.Canvas.Transform, "Original");
        original.RectTransform.AnchoredPosition = new Vector2(-300, 0);
        var clicks = new List<string>();
        original.OnClick.AddListener(() => clicks.Add("original"));
        // The copy must get an empty listener list of its own. The buttons stand 300 units either
        // side of the centre, at x 340 and 940, so each tap reaches just one of them.
        var copy = EngineObject.Instantiate(original, ui.Canvas.Transform);
        copy.RectTransform.AnchoredPosition = new Vector2(300, 0);
        copy.OnClick.AddListener(() => clicks.Add("copy"));

        ui.Tap(0, 940, 360);
        ui.Tap(0, 340, 360);
        Assert.Equal(new[] { "copy", "original" }, clicks);
        Assert.Equal(1, original.OnClick.ListenerCount);
    }
}

/// <summary>
/// Covers the dropdown's choice of side: the list normally hangs below the control and flips above
/// it when the space underneath is too small.
/// </summary>
public class DropdownPlacementTests
{
    [Fact]
    public void DropdownNearTheBottomOpensUpwards()
    {
        using var ui = new UiScene();
        var dropdown = UIFactory.CreateDropdown(ui.Canvas.Transform, new[] { "One", "Two", "Three" });
        var rt = dropdown.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0, 10); // spans y 10..62: no room for three 40-unit rows below

        ui.Tap(0, 640, 30);
        Assert.True(dropdown.IsExpanded);
        // The list sits on top of the control: its first row is the highest, 4 + 4 units above y 62.
        Assert.True(ui.Ui.Raycast(new Vector2(640, 62 + 8 + 120 - 20), out var hit));
        // The tap height is 62 + 8 + 120 - 20 = 170, the middle of the top row, which spans 150 to
        // 190. The options keep their reading order when the list flips, so that row is "One".
        Assert.Equal("Button One", hit.GameObject.Name);
        ui.Tap(0, 640, 62 + 8 + 120 - 20);
        Assert.Equal(0, dropdown.Value);
        Assert.False(dropdown.IsExpanded);
    }
}

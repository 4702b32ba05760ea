/*
 * Pins where the callbacks of an engine system run within a frame, relative to the behaviour
 * hooks, and that a throwing system does not end the frame. Order and Probe write to one shared
 * list, so its sequence is the order of the frame.
 */
using Engine.Core;
using Tests.Support;

namespace Engine.Tests.Core;

public class SystemSlotTests
{
    private sealed class Order : EngineSystem
    {
        public readonly List<string> Seen = new();
        public bool Throw;
        protected internal override void BeforeUpdate(float dt) => Seen.Add("before-update");
        protected internal override void FixedStep(float dt) => Seen.Add("fixed");
        protected internal override void Animate(float dt)
        {
            // Recorded before the throw, so the list shows that the slot was reached even when it
            // fails.
            Seen.Add("animate");
            if (Throw) throw new InvalidOperationException("bad system");
        }
        protected internal override void PreRender(float dt) => Seen.Add("pre-render");
    }

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Must be set before the first frame, since the hooks use it without a null check.
        /// </summary>
        public Order? System;
        protected override void Update() => System!.Seen.Add("update");
        protected override void LateUpdate() => System!.Seen.Add("late-update");
    }

    [Fact]
    public void SlotsRunAroundTheHooksInFrameOrder()
    {
        // A frame of 0.02 s holds exactly one physics step, so "fixed" appears once.
        using var engine = new TestEngine(frameTime: 0.02f);
        var order = engine.Context.GetSystem<Order>();
        new GameObject("p").AddComponent<Probe>().System = order;
        engine.Frames(1);
        Assert.Equal(new[] { "fixed", "before-update", "update", "animate", "late-update", "pre-render" }, order.Seen);
    }

    [Fact]
    public void ASystemThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        using var engine = new TestEngine();
        var order = engine.Context.GetSystem<Order>();
        order.Throw = true;
        engine.Frames(2);
        // Two frames, two pre-render entries and two errors: the system is called again in the
        // second frame despite having thrown in the first.
        Assert.Equal(2, order.Seen.FindAll(s => s == "pre-render").Count);
        Assert.Equal(2, engine.LogMessages(LogLevel.Error).Count);
        Assert.StartsWith("Order: exception in Animate: InvalidOperationException: bad system", engine.LogMessages(LogLevel.Error)[0]);
    }
}

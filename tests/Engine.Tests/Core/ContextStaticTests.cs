/*
 * Checks that a ContextStatic keeps one value per engine context: the shared counter reads its
 * factory's 7 in each new engine, and MakeCurrent selects whose value is read.
 */
using Engine.Core;
using Tests.Support;

namespace Engine.Tests.Core;

public class ContextStaticTests
{
    private static readonly ContextStatic<int> counter = new(() => 7);

    [Fact]
    public void EachContextSeesItsOwnValue()
    {
        using var a = new TestEngine();
        Assert.Equal(7, counter.Value);
        counter.Value = 1;
        using var b = new TestEngine();
        Assert.Equal(7, counter.Value);
        counter.Value = 2;
        a.Context.MakeCurrent();
        Assert.Equal(1, counter.Value);
        b.Context.MakeCurrent();
        Assert.Equal(2, counter.Value);
    }
}

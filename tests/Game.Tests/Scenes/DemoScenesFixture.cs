using Engine.Core;
using Game.Scenes;
using Tests.Support;

namespace Game.Tests.Scenes;

/// <summary>A test engine holding the game's build list, opened at the named scene as the player would open it.</summary>
internal sealed class DemoScenesFixture : IDisposable
{
    public readonly TestEngine Engine = new();

    public DemoScenesFixture(string scene)
    {
        Engine.Context.BuildList = GameBuildList.Create();
        var index = Engine.Context.BuildList.IndexOf(scene);
        if (index < 0) throw new ArgumentException($"no scene '{scene}' in the build list", nameof(scene));
        Engine.Context.Scenes.LoadNow(index);
        Engine.Frames(1);
    }

    public void Dispose() => Engine.Dispose();
}

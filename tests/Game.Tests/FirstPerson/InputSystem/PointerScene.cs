using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using InputSystem;
using Tests.Support;
using TransfromService;

namespace Game.Tests.FirstPerson.InputSystem;

/// <summary>
/// A camera looking along +z with the screen-centre pointer, and boxes to point at. The camera is moved sideways
/// to aim: targets stand on their own lanes of x.
/// </summary>
internal sealed class PointerScene : IDisposable
{
    public readonly TestEngine Engine = new();
    public readonly Camera Camera;
    public readonly InputCallback Pointer;
    public readonly List<string?> Selected = new();
    public readonly List<string> Clicked = new();

    public PointerScene()
    {
        var player = new GameObject("Player");
        Camera = new GameObject("Camera", player.Transform).AddComponent<Camera>();
        Camera.Tag = Camera.MainCameraTag;
        Pointer = player.AddComponent<InputCallback>();
        InputCallback.SelectPointer += t => Selected.Add(t.IsAlive() ? t.Name : null);
        InputCallback.ClickPointer += t => Clicked.Add(t.Name);
    }

    /// <summary>A box collider at <paramref name="position"/> carrying a component of type <typeparamref name="T"/>, with a highlight.</summary>
    public T Target<T>(string name, Vector3 position) where T : ITarget, new()
    {
        var go = Box(name, position);
        var target = go.AddComponent<T>();
        target.meOutline = Targeting.GetOutLine(go).Outline;
        return target;
    }

    public GameObject Box(string name, Vector3 position, float size = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(size, size, size);
        return go;
    }

    /// <summary>Moves the camera to lane <paramref name="x"/> and steps a frame.</summary>
    public void AimAt(float x)
    {
        Camera.Transform.Position = new Vector3(x, 0f, 0f);
        Engine.Frames(1);
    }

    /// <summary>The action press, as the action button raises it.</summary>
    public void Press() => InputCallback.SelectClick?.Invoke();

    public void Dispose() => Engine.Dispose();
}

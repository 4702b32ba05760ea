/*
 * Gives interface tests a running engine, a canvas and short calls for pointer input. Elements
 * made by Element write into the one Events list, so a test can compare the order of events across
 * objects. Press, Move and Release each send one input in screen pixels and then step frames, so
 * it is handled before the call returns. Disposing the scene disposes the engine.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Tests.Support;

namespace Engine.Tests.UI;

/// <summary>A test engine with one overlay canvas and helpers to place logged elements on it.</summary>
public sealed class UiScene : IDisposable
{
    public UiScene(float scaleFactor = 1f, int width = 1280, int height = 720)
    {
        // The engine comes before the canvas, because NewCanvas creates a GameObject without
        // passing it an engine.
        Engine = new TestEngine(width: width, height: height);
        Canvas = NewCanvas("Canvas", scaleFactor, 0);
    }

    public TestEngine Engine { get; }
    public Canvas Canvas { get; }
    public List<string> Events { get; } = new();
    /// <summary>
    /// Looked up on each access, so it reflects the engine's current system.
    /// </summary>
    public EventSystem EventSystem => Engine.Context.GetSystem<EventSystem>();
    public UISystem Ui => Engine.Context.GetSystem<UISystem>();

    public Canvas NewCanvas(string name, float scaleFactor, int order)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.ScaleFactor = scaleFactor;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>An image with a pointer log, at the centre of its parent unless placed otherwise.</summary>
    public PointerLog Element(string name, Vector2 size, Transform? parent = null, Vector2? position = null)
    {
        var image = UIFactory.CreateImage(parent ?? Canvas.Transform, name, Color.White, size: size);
        // The position is in canvas units from the anchor, not pixels; at scale 2, 200 units are
        // 400 pixels.
        if (position is { } p) image.RectTransform.AnchoredPosition = p;
        var log = image.GameObject.AddComponent<PointerLog>();
        // Replaces the log's private list, which is what merges the events of several elements.
        log.Events = Events;
        return log;
    }

    public void Press(int id, float x, float y)
    {
        Engine.PointerBegin(id, x, y);
        Engine.Frames();
    }

    /// <summary>
    /// For several pointers moving in the same frame, call the engine directly and step once.
    /// </summary>
    public void Move(int id, float x, float y)
    {
        Engine.PointerMove(id, x, y);
        Engine.Frames();
    }

    public void Release(int id, float x, float y)
    {
        Engine.PointerEnd(id, x, y);
        Engine.Frames();
    }

    /// <summary>
    /// Press and release fall in separate frames, so handlers see a held state in between.
    /// </summary>
    public void Tap(int id, float x, float y)
    {
        Press(id, x, y);
        Release(id, x, y);
    }

    public void Dispose() => Engine.Dispose();
}

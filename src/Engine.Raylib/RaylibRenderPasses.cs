using System.Numerics;
using Engine.Rendering.Passes;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs render passes on the GPU. A screen camera with passes draws into <see cref="SceneTarget"/> instead of the
/// screen, the passes work on that image, and <see cref="Present"/> puts the camera's area of it on the screen; a
/// camera with its own render texture is worked on in place. Every image (the scene target and each temporary by
/// name) is allocated once per size and kept, so steady frames allocate nothing.
/// </summary>
internal sealed class RaylibRenderPasses : IRenderPassBackend, IDisposable
{
    private readonly FullScreenShaders shaders = new();
    private readonly Dictionary<string, RenderTexture2D> temporaries = new(StringComparer.Ordinal);
    private RenderTexture2D sceneTarget;
    private RenderTexture2D cameraTarget;

    /// <summary>The image a screen camera with passes draws into, <paramref name="width"/> by <paramref name="height"/>.</summary>
    public RenderTexture2D SceneTarget(int width, int height)
    {
        Fit(ref sceneTarget, width, height);
        return sceneTarget;
    }

    /// <summary>Runs the queued passes on <paramref name="target"/>, the camera's colour image.</summary>
    public void Execute(RenderFeatures features, RenderTexture2D target)
    {
        cameraTarget = target;
        features.ExecuteCamera(this);
    }

    /// <summary>Copies the area <paramref name="pixelRect"/> (x, y from the bottom-left, width, height) of <paramref name="image"/> onto the screen.</summary>
    public static void Present(RenderTexture2D image, Vector4 pixelRect, int screenHeight)
    {
        var source = new Rectangle(pixelRect.X, pixelRect.Y, pixelRect.Z, -pixelRect.W);
        var destination = new Rectangle(pixelRect.X, screenHeight - (pixelRect.Y + pixelRect.W), pixelRect.Z, pixelRect.W);
        Copy(image.Texture, source, destination);
    }

    public void Execute(in RenderingData data, in RenderCommand command)
    {
        switch (command.Kind)
        {
            case RenderCommandKind.Clear:
                Clear(command.ClearFlag, command.Color);
                break;
            case RenderCommandKind.GetTemporary:
                var rt = temporaries.GetValueOrDefault(command.Name!);
                Fit(ref rt, command.Width, command.Height);
                temporaries[command.Name!] = rt;
                break;
            case RenderCommandKind.Blit:
                Blit(Resolve(command.Source), Resolve(command.Destination), command.Material);
                break;
            case RenderCommandKind.ReleaseTemporary:
                // The GPU image stays for the next frame's get of the same name and size.
                break;
        }
    }

    private RenderTexture2D Resolve(RenderTargetId id) => id.TemporaryName is { } name ? temporaries[name] : cameraTarget;

    private void Clear(ClearFlag flags, Engine.Mathematics.Color color)
    {
        RL.BeginTextureMode(cameraTarget);
        if ((flags & ClearFlag.Color) != 0) RL.ClearBackground(RaylibConvert.ToRaylib(color));
        if ((flags & ClearFlag.Depth) != 0) GlNative.ClearDepth();
        RL.EndTextureMode();
    }

    private void Blit(RenderTexture2D source, RenderTexture2D destination, Engine.Rendering.Material? material)
    {
        var texture = source.Texture;
        var from = new Rectangle(0f, 0f, texture.Width, -texture.Height);
        var to = new Rectangle(0f, 0f, destination.Texture.Width, destination.Texture.Height);
        RL.BeginTextureMode(destination);
        var effect = material is not null && material.ShaderName is not null;
        try
        {
            if (effect) shaders.Begin(material!);
            Copy(texture, from, to);
        }
        finally
        {
            if (effect) RL.EndShaderMode();
            RL.EndTextureMode();
        }
    }

    /// <summary>Draws without blending, so the destination takes the source's pixels as they are.</summary>
    private static void Copy(Texture2D texture, Rectangle from, Rectangle to)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(texture, from, to, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static void Fit(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = RL.LoadRenderTexture(width, height);
    }

    public void Dispose()
    {
        shaders.Dispose();
        foreach (var rt in temporaries.Values) RL.UnloadRenderTexture(rt);
        temporaries.Clear();
        if (sceneTarget.Id != 0) RL.UnloadRenderTexture(sceneTarget);
        sceneTarget = default;
    }
}

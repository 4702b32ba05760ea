/*
 * Runs a full-screen blit through one of three colour effects written in GLSL. Begin looks up the
 * material's shader by name, compiles it on a miss, then binds it and uploads amount and edge
 * colour, so changed properties show on the next blit. The caller draws and then ends shader mode.
 * Success and refusal are both kept until Dispose, which has to run while the GL context still
 * exists.
 */
using System.Numerics;
using Engine.Rendering.Passes;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EMaterial = Engine.Rendering.Material;

namespace Engine.Raylib;

/// <summary>
/// The fragment shaders of <see cref="FullScreenEffects"/>, compiled on first use (once each) and fed the material's
/// properties per blit. An effect the driver refuses throws on every use; the failing pass is reported.
/// </summary>
internal sealed class FullScreenShaders : IDisposable
{
    /// <summary>
    /// Holds the #version line, which has to come first, so Load appends the body to it.
    /// </summary>
    private const string Header = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float amount;
        uniform vec4 edgeColor;
        out vec4 finalColor;
        """;

    private const string GrayscaleBody = """
        void main() {
            vec4 c = texture(texture0, fragTexCoord);
            float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c.rgb, vec3(l), amount), c.a);
        }
        """;

    private const string InvertBody = """
        void main() {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = vec4(mix(c.rgb, vec3(1.0) - c.rgb, amount), c.a);
        }
        """;

    /// <summary>
    /// Half the diagonal is 0.7071, so the factor makes d 0 in the centre and 1 in the corners. The
    /// middle of an edge has d = 0.707, where smoothstep gives about 0.57.
    /// </summary>
    private const string VignetteBody = """
        void main() {
            vec4 c = texture(texture0, fragTexCoord);
            float d = distance(fragTexCoord, vec2(0.5)) * 1.41421356;
            float f = smoothstep(0.35, 1.0, d) * amount * edgeColor.a;
            finalColor = vec4(mix(c.rgb, edgeColor.rgb, f), c.a);
        }
        """;

    private sealed class Entry
    {
        public Shader Shader;
        public int Amount;
        public int EdgeColor;
    }

    /// <summary>
    /// A null entry records a refused shader, so it is not compiled again.
    /// </summary>
    private readonly Dictionary<string, Entry?> loaded = new(StringComparer.Ordinal);

    /// <summary>Binds <paramref name="material"/>'s effect with its properties; call <see cref="RL.EndShaderMode"/> after drawing.</summary>
    public void Begin(EMaterial material)
    {
        var name = material.ShaderName!;
        if (!loaded.TryGetValue(name, out var entry)) loaded.Add(name, entry = Load(name));
        if (entry is null) throw new InvalidOperationException($"the OpenGL driver did not compile the full-screen effect '{name}'");
        RL.BeginShaderMode(entry.Shader);
        RL.SetShaderValue(entry.Shader, entry.Amount, FullScreenEffects.Amount(material), ShaderUniformDataType.Float);
        var c = FullScreenEffects.VignetteColor(material);
        RL.SetShaderValue(entry.Shader, entry.EdgeColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
    }

    private static Entry? Load(string name)
    {
        var body = name switch
        {
            FullScreenEffects.Grayscale => GrayscaleBody,
            FullScreenEffects.Invert => InvertBody,
            FullScreenEffects.Vignette => VignetteBody,
            _ => throw new ArgumentException($"no full-screen effect '{name}'", nameof(name)),
        };
        var shader = RL.LoadShaderFromMemory(null, Header + "\n" + body);
        // raylib hands back its default shader when compiling fails; treating that as a refusal
        // keeps it from being used as the effect, or unloaded in Dispose.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        // A uniform the body does not use gets location -1, which GL ignores when Begin sets it:
        // only the vignette reads edgeColor.
        return new Entry
        {
            Shader = shader,
            Amount = RL.GetShaderLocation(shader, "amount"),
            EdgeColor = RL.GetShaderLocation(shader, "edgeColor"),
        };
    }

    public void Dispose()
    {
        foreach (var e in loaded.Values)
            if (e is not null) RL.UnloadShader(e.Shader);
        loaded.Clear();
    }
}

using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tests.Animation;

/// <summary>A component with a colour and a float property for property tracks to drive.</summary>
public sealed class Tinted : Component
{
    public Color Tint { get; set; } = Color.White;
    public float Glow { get; set; }
}

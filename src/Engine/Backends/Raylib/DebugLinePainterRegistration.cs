using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.Backends.Raylib;

/// <summary>Gives the debug lines their raylib painter when the backend assembly loads.</summary>
internal static class DebugLinePainterRegistration
{
#pragma warning disable CA2255 // The backend registers itself so the rendering layer stays free of raylib.
    [ModuleInitializer]
    internal static void Register() => DebugLines.Painter ??= RaylibDraw3D.Line;
#pragma warning restore CA2255
}

using System.Runtime.CompilerServices;
using Engine.UI;

namespace Engine.Backends.Raylib;

/// <summary>
/// Gives the interface its raylib painter. Only the factory is registered when the assembly loads: a painter is
/// created the first time a context draws its interface, which happens only in the window.
/// </summary>
internal static class UiPainterRegistration
{
#pragma warning disable CA2255 // The engine assembly is the application's own backend; registering here keeps the interface free of raylib.
    [ModuleInitializer]
    internal static void Register() => UiPainters.Factory ??= static () => new UiPainter();
#pragma warning restore CA2255
}

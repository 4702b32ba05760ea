/*
 * Enforces dependency rules by reflection over the assembly that holds EngineContext. One test
 * scans the names of referenced assemblies; the other walks the fields, methods and base types of
 * the physics namespace and passes each type to Check, which adds offenders to a shared list.
 */
using System.Reflection;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Geometry;

/// <summary>The engine's layers: drawing backends live outside it, and physics stands on geometry, not on rendering.</summary>
public class LayeringTests
{
    private static readonly Assembly EngineAssembly = typeof(EngineContext).Assembly;

    [Fact]
    public void TheEngineReferencesNoDrawingBackend()
    {
        foreach (var reference in EngineAssembly.GetReferencedAssemblies())
            Assert.False(reference.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase), $"the engine references {reference.Name}");
    }

    [Fact]
    public void NoPhysicsTypeUsesARenderingType()
    {
        // DeclaredOnly leaves inherited members to the type that declares them. Properties are
        // covered through their accessor methods.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        // Offenders are gathered before asserting, so one failure names them all.
        var found = new List<string>();
        foreach (var type in EngineAssembly.GetTypes())
        {
            if (type.Namespace != typeof(Rigidbody).Namespace) continue;
            foreach (var field in type.GetFields(all)) Check(field.FieldType, $"{type.Name}.{field.Name}", found);
            foreach (var method in type.GetMethods(all))
            {
                Check(method.ReturnType, $"{type.Name}.{method.Name}", found);
                foreach (var p in method.GetParameters()) Check(p.ParameterType, $"{type.Name}.{method.Name}({p.Name})", found);
            }
            if (type.BaseType is { } b) Check(b, $"{type.Name} base", found);
        }
        Assert.True(found.Count == 0, "physics uses rendering: " + string.Join(", ", found));
    }

    /// <summary>
    /// Strips array, by-ref and pointer layers, tests the namespace, then recurses into generic
    /// arguments. A List of arrays of some type is thus followed down to that type, still reported
    /// under the same member.
    /// </summary>
    private static void Check(Type type, string where, List<string> found)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        if (type.Namespace?.StartsWith("Engine.Rendering", StringComparison.Ordinal) == true) found.Add($"{where}: {type.Name}");
        if (type.IsGenericType)
            foreach (var argument in type.GetGenericArguments()) Check(argument, where, found);
    }
}

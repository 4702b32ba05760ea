/*
 * Turns a component type, property name and track kind into an object through which
 * AnimatorBinding reads and writes the property. On a cache miss, For uses reflection to find the
 * property and closes one of the two nested generic classes over the component type. Their
 * constructors bind the getter and setter to delegates, so later Get and Set calls only cast the
 * component, invoke a delegate and repack the value.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// Reads and writes a colour or float property of a component as a Vector4 without boxing: typed delegates built once
/// per (component type, property) by reflection.
/// </summary>
internal abstract class PropertyAccessor
{
    /// <summary>
    /// Failed lookups are stored as null too, so asking again for a missing property does not
    /// repeat the reflection.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, ClipTrackKind), PropertyAccessor?> cache = new();

    public abstract Vector4 Get(Component component);
    public abstract void Set(Component component, Vector4 value);

    /// <summary>The accessor for a readable and writable property, or null when the type has none of that name and kind.</summary>
    public static PropertyAccessor? For(Type componentType, string property, ClipTrackKind kind) =>
        cache.GetOrAdd((componentType, property, kind), static key =>
        {
            var (type, name, kind) = key;
            // Kinds other than Color are looked up as float, and the type must match exactly: an
            // int or double property gives null.
            var valueType = kind == ClipTrackKind.Color ? typeof(Color) : typeof(float);
            var info = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (info is null || info.PropertyType != valueType || info.GetMethod is null || info.SetMethod is null) return null;
            var generic = kind == ClipTrackKind.Color ? typeof(ColorAccessor<>) : typeof(FloatAccessor<>);
            return (PropertyAccessor)Activator.CreateInstance(generic.MakeGenericType(type), info)!;
        });

    private sealed class ColorAccessor<T> : PropertyAccessor where T : Component
    {
        private readonly Func<T, Color> get;
        private readonly Action<T, Color> set;

        public ColorAccessor(PropertyInfo info)
        {
            // The delegate takes the instance as its first argument, so one accessor serves all
            // components of type T.
            get = info.GetMethod!.CreateDelegate<Func<T, Color>>();
            set = info.SetMethod!.CreateDelegate<Action<T, Color>>();
        }

        public override Vector4 Get(Component component)
        {
            var c = get((T)component);
            return new Vector4(c.R, c.G, c.B, c.A);
        }

        public override void Set(Component component, Vector4 v) => set((T)component, new Color(v.X, v.Y, v.Z, v.W));
    }

    private sealed class FloatAccessor<T> : PropertyAccessor where T : Component
    {
        private readonly Func<T, float> get;
        private readonly Action<T, float> set;

        public FloatAccessor(PropertyInfo info)
        {
            get = info.GetMethod!.CreateDelegate<Func<T, float>>();
            set = info.SetMethod!.CreateDelegate<Action<T, float>>();
        }

        public override Vector4 Get(Component component) => new(get((T)component), 0f, 0f, 0f);
        public override void Set(Component component, Vector4 v) => set((T)component, v.X);
    }
}

/*
 * Copies a live object hierarchy in two passes. CopyObject first makes the new objects and shallow
 * component clones and enters source and copy in one identity map; RemapFields then rewrites the
 * clones' fields through that map, following a per-type plan that PlanFor builds by reflection and
 * caches. One map serves the whole call, so a list or record reached by several paths is copied
 * once. Placement, the InvokeCopied calls and activation follow in that order, when the references
 * are settled.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Instantiate: a deep copy of an object hierarchy in which every reference that pointed inside the copied
/// hierarchy points at the copy. Lists, arrays, plain serializable records and structs are copied; every other
/// class-typed field is shared with the original, so that meshes, materials, clips and other assets stay shared. A
/// component holding per-instance objects of such a type (an event, say) gives its copy its own in OnCopied.
/// </summary>
internal static class ObjectCopier
{
    private enum FieldKind { EngineRef, Collection, Record, StructWithRefs, Delegate }

    private readonly record struct FieldPlan(FieldInfo Field, FieldKind Kind);

    private static readonly ConcurrentDictionary<Type, FieldPlan[]> plans = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> notCopiedPlans = new();
    private static readonly ConcurrentDictionary<Type, bool> needsCopy = new();
    /// <summary>
    /// DeclaredOnly goes with the walk up BaseType: GetFields on a derived type does not return the
    /// private fields of its base classes.
    /// </summary>
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Given a component, copies the whole object it sits on, children included, and returns that
    /// component's counterpart from the map. A given position or rotation is applied last.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays) where T : EngineObject
    {
        if (!original.IsAlive()) throw new ArgumentException("Cannot instantiate a destroyed object", nameof(original));
        var sourceRoot = original as GameObject ?? ((Component)(object)original).GameObject;
        // Identity, not Equals, decides what is the same object; two records that compare equal
        // must still get a copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var copyRoot = CopyObject(sourceRoot, null, map, pairs);

        // Waits until the whole tree is in the map, since a component may refer to something that
        // CopyObject reaches later.
        foreach (var (source, copy) in pairs) RemapFields(copy, copy.GetType(), map);
        copyRoot.Name = sourceRoot.Name + "(Clone)";

        var host = EngineContext.Current.Scenes;
        if (parent is not null)
        {
            copyRoot.Transform.SetParentInternal(parent, keepWorld: false);
            // Takes over the source's world pose. An explicit position skips this step entirely,
            // so the source's world rotation is not taken over either.
            if (worldPositionStays && position is null)
                copyRoot.Transform.SetPositionAndRotation(sourceRoot.Transform.Position, sourceRoot.Transform.Rotation);
        }
        else
        {
            var scene = host.ActiveScene;
            Lifecycle.MoveToScene(copyRoot, scene);
            scene.AddRoot(copyRoot);
            copyRoot.Transform.SetPositionAndRotation(sourceRoot.Transform.Position, sourceRoot.Transform.Rotation);
        }
        if (position is not null) copyRoot.Transform.Position = position.Value;
        if (rotation is not null) copyRoot.Transform.Rotation = rotation.Value;

        // Runs after remapping, which must not touch what the callback sets up, and before
        // activation, so that per-instance objects exist by then.
        foreach (var (source, copy) in pairs) copy.InvokeCopied(source);
        Lifecycle.RefreshActivation(copyRoot);

        if (original is GameObject) return (T)(object)copyRoot;
        return (T)map[original];
    }

    /// <summary>
    /// A null parent marks the root, which starts detached because Instantiate decides its scene or
    /// parent; children are created directly under the copied transform.
    /// </summary>
    private static GameObject CopyObject(GameObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = parent is null ? GameObject.CreateDetached(source.Name) : new GameObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.activeSelf = source.activeSelf;
        copy.Transform.CopyPoseFrom(source.Transform);
        map[source] = copy;
        // The new object has its own Transform and the loop below skips that type, so the pair is
        // entered here to let references to a Transform be remapped.
        map[source.Transform] = copy.Transform;

        foreach (var c in source.components)
        {
            // A destroyed component gets no copy and no map entry, so a field that points at it
            // keeps pointing there.
            if (c is Transform || c.destroyed) continue;
            // Until RemapFields runs, the clone shares its lists and records with the source; only
            // the reset fields are already its own.
            var clone = (Component)c.CloneShallow();
            clone.ResetAfterClone();
            ResetNotCopied(clone);
            clone.Attach(copy);
            copy.components.Add(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (var child in source.Transform.children)
            if (!child.destroyed) CopyObject(child.GameObject, copy.Transform, map, pairs);
        return copy;
    }

    /// <summary>Fields marked [NotCopied] take the value a fresh instance has.</summary>
    private static void ResetNotCopied(Component clone)
    {
        // A throwaway instance supplies the values, so a field initialized with new() receives a
        // list of its own and not null. Types without marked fields return before that instance is
        // made.
        var type = clone.GetType();
        var fields = NotCopiedFieldsOf(type);
        if (fields.Length == 0) return;
        var fresh = Activator.CreateInstance(type, nonPublic: true);
        foreach (var f in fields) f.SetValue(clone, f.GetValue(fresh));
        if (fresh is EngineObject e) e.destroyed = true;
    }

    /// <summary>The [NotCopied] fields of a component type, bar the engine object's own; found once per type.</summary>
    private static FieldInfo[] NotCopiedFieldsOf(Type type) => notCopiedPlans.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(object) && cur != typeof(EngineObject); cur = cur.BaseType)
            foreach (var f in cur.GetFields(InstanceFields))
                if (f.IsDefined(typeof(NotCopiedAttribute), false)) list.Add(f);
        return list.ToArray();
    });

    private static FieldPlan[] PlanFor(Type type) => plans.GetOrAdd(type, static t =>
    {
        var list = new List<FieldPlan>();
        for (var cur = t; cur is not null && cur != typeof(object) && cur != typeof(EngineObject); cur = cur.BaseType)
            foreach (var f in cur.GetFields(InstanceFields))
            {
                if (f.GetCustomAttribute<NotCopiedAttribute>() is not null) continue;
                var kind = Classify(f.FieldType);
                if (kind is not null) list.Add(new FieldPlan(f, kind.Value));
            }
        return list.ToArray();
    });

    /// <summary>
    /// Goes by the declared type; null means the shallow clone's value stays. Engine objects and
    /// delegates are tested before [Serializable] could make records of them. A Vector3 has only
    /// float fields, so NeedsCopy is false and the result is null.
    /// </summary>
    private static FieldKind? Classify(Type type)
    {
        if (typeof(EngineObject).IsAssignableFrom(type)) return FieldKind.EngineRef;
        if (typeof(Delegate).IsAssignableFrom(type)) return FieldKind.Delegate;
        if (type == typeof(string) || type.IsPrimitive || type.IsEnum) return null;
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
            return FieldKind.Collection;
        if (type.IsValueType) return NeedsCopy(type) ? FieldKind.StructWithRefs : null;
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsAbstract) return FieldKind.Record;
        return null;
    }

    private static Type ElementType(Type collection) => collection.IsArray ? collection.GetElementType()! : collection.GetGenericArguments()[0];

    /// <summary>Whether a value of this type holds anything that a copy must copy or remap.</summary>
    private static bool NeedsCopy(Type type) => needsCopy.GetOrAdd(type, static t =>
    {
        if (t == typeof(string) || t.IsPrimitive || t.IsEnum) return false;
        if (typeof(EngineObject).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t)) return true;
        // Even a List<int> counts: its elements need nothing, but with a shared list a change in
        // one object would show in the other.
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))) return true;
        if (t.IsValueType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Nullable<>)) return false;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (f.FieldType != t && NeedsCopy(f.FieldType)) return true;
            return false;
        }
        return t.IsDefined(typeof(SerializableAttribute), false);
    });

    private static void RemapFields(object target, Type type, Dictionary<object, object> map)
    {
        foreach (var plan in PlanFor(type))
        {
            var value = plan.Field.GetValue(target);
            if (value is null) continue;
            var copied = CopyValue(value, plan.Kind, map);
            // A boxed struct is changed in place and comes back as the same reference, so the
            // comparison cannot reveal the change and it is written back regardless.
            if (!ReferenceEquals(copied, value) || plan.Kind == FieldKind.StructWithRefs) plan.Field.SetValue(target, copied);
        }
    }

    private static object? CopyValue(object? value, FieldKind kind, Dictionary<object, object> map)
    {
        if (value is null) return null;
        switch (kind)
        {
            case FieldKind.EngineRef:
                // An engine object outside the copied hierarchy has no map entry and stays shared.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case FieldKind.Delegate:
                return RemapDelegate((Delegate)value, map);
            case FieldKind.Collection:
                return CopyCollection(value, map);
            case FieldKind.Record:
                return CopyRecord(value, map);
            case FieldKind.StructWithRefs:
                RemapFields(value, value.GetType(), map); // boxed copy; written back by the caller
                return value;
        }
        return value;
    }

    private static object CopyCollection(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var done)) return done;
        var elementType = ElementType(value.GetType());
        var elementKind = Classify(elementType);
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            // Entered before the elements are copied, so that a record leading back to this array
            // finds the copy and does not recurse forever.
            map[value] = copy;
            if (elementKind is not null)
                for (var i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(copy.GetValue(i), elementKind.Value, map), i);
            return copy;
        }
        var list = (IList)value;
        var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
        map[value] = newList;
        foreach (var item in list) newList.Add(elementKind is null ? item : CopyValue(item, elementKind.Value, map));
        return newList;
    }

    private static object CopyRecord(object value, Dictionary<object, object> map)
    {
        if (value is EngineObject) return value;
        if (map.TryGetValue(value, out var done)) return done;
        var type = value.GetType();
        // The value's own class is tested as well as the field's: [Serializable] is not inherited,
        // so a subclass without it stays shared.
        if (!type.IsDefined(typeof(SerializableAttribute), false)) return value;
        var copy = ShallowCopy(value);
        map[value] = copy;
        RemapFields(copy, type, map);
        return copy;
    }

    private static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object ShallowCopy(object value) => memberwiseClone.Invoke(value, null)!;

    /// <summary>
    /// Rebuilds the invocation list in its order. With one handler on a child inside the hierarchy
    /// and one on a manager outside, the first is rebound to the child's copy and the second is
    /// combined as it is. Static handlers have no target and pass through too.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate value, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var d in value.GetInvocationList())
        {
            var part = d;
            if (d.Target is not null && map.TryGetValue(d.Target, out var newTarget))
                part = Delegate.CreateDelegate(d.GetType(), newTarget, d.Method);
            result = Delegate.Combine(result, part);
        }
        return result;
    }
}

/*
 * Classifies a .NET type by reflection into one of a fixed set of JSON forms and works out what is
 * needed to fill it: element type, member fields and a way to create instances. Callers start at
 * Of, which keeps one shape per type in a process-wide concurrent cache. Classification runs at
 * construction and may call Of again for element types, while the field list and factory wait
 * until first use. That delay lets a type refer to itself through its fields without endless
 * recursion.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Storage;

internal enum JsonKind
{
    Unsupported,
    Signed,
    Unsigned,
    Enum,
    Single,
    Double,
    Bool,
    String,
    Color,
    List,
    Array,
    Record,
}

/// <summary>One member of a record: the field and the name it has in JSON.</summary>
internal sealed record JsonField(FieldInfo Info, string Name);

/// <summary>How one type appears in the plain-record form; found once per type and cached.</summary>
internal sealed class JsonShape
{
    private static readonly ConcurrentDictionary<Type, JsonShape> Cache = new();

    private readonly Lazy<JsonField[]> fields;
    private readonly Lazy<Func<object?>> factory;

    private JsonShape(Type type)
    {
        Type = type;
        Kind = Classify(type, out var element);
        ElementType = element;
        // Enum.GetUnderlyingType throws for a type that is not an enum, so the IsEnum test must
        // come first. An enum over byte gives true, one over int gives false.
        UnsignedEnum = type.IsEnum && Type.GetTypeCode(Enum.GetUnderlyingType(type)) is TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64;
        // Deferred because FindFields calls Of for each field type: a class Node with a List<Node>
        // field is already cached by the time its fields are examined.
        fields = new Lazy<JsonField[]>(() => Kind == JsonKind.Record ? FindFields(type) : System.Array.Empty<JsonField>());
        factory = new Lazy<Func<object?>>(() => MakeFactory(type));
    }

    public Type Type { get; }
    public JsonKind Kind { get; }
    public Type? ElementType { get; }
    public bool UnsignedEnum { get; }

    /// <summary>The record's members in declaration order, base class first.</summary>
    public JsonField[] Fields => fields.Value;

    /// <summary>
    /// Threads racing on a new type may each build a shape, but GetOrAdd hands them all the one
    /// that was stored.
    /// </summary>
    public static JsonShape Of(Type type) => Cache.GetOrAdd(type, static t => new JsonShape(t));

    /// <summary>
    /// Linear, case-sensitive search over the JSON names, which can differ from the field names in
    /// case; null when nothing matches.
    /// </summary>
    public JsonField? Find(string name)
    {
        foreach (var f in Fields)
            if (f.Name == name) return f;
        return null;
    }

    /// <summary>A new instance with its field initialisers run (an uninitialised one when there is no parameterless constructor).</summary>
    public object? CreateInstance() => factory.Value();

    private static JsonKind Classify(Type type, out Type? element)
    {
        element = null;
        // Must precede the switch, since GetTypeCode reports an enum's underlying type and would
        // class it as a plain integer.
        if (type.IsEnum) return JsonKind.Enum;
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.SByte: case TypeCode.Int16: case TypeCode.Int32: case TypeCode.Int64:
                return JsonKind.Signed;
            case TypeCode.Byte: case TypeCode.UInt16: case TypeCode.UInt32: case TypeCode.UInt64:
                return JsonKind.Unsigned;
            case TypeCode.Single: return JsonKind.Single;
            case TypeCode.Double: return JsonKind.Double;
            case TypeCode.Boolean: return JsonKind.Bool;
            case TypeCode.String: return JsonKind.String;
            // Decimal and DateTime are structs that would otherwise pass IsRecordType and be
            // treated as records.
            case TypeCode.Char: case TypeCode.Decimal: case TypeCode.DateTime: case TypeCode.DBNull:
                return JsonKind.Unsupported;
        }
        if (type == typeof(Engine.Mathematics.Color)) return JsonKind.Color;
        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1) return JsonKind.Unsupported;
            element = type.GetElementType()!;
            // The element is classified through Of, so nesting works: int[][] is an Array whose
            // element int[] is itself an Array, whereas object[] is Unsupported.
            return IsElement(element) ? JsonKind.Array : JsonKind.Unsupported;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = type.GetGenericArguments()[0];
            return IsElement(element) ? JsonKind.List : JsonKind.Unsupported;
        }
        return IsRecordType(type) ? JsonKind.Record : JsonKind.Unsupported;
    }

    private static bool IsElement(Type t) => Of(t).Kind != JsonKind.Unsupported;

    private static bool IsRecordType(Type type)
    {
        if (type.IsPrimitive || type.IsPointer || type.IsByRef || type.IsAbstract || type.IsInterface) return false;
        if (type.IsGenericTypeDefinition || type.ContainsGenericParameters) return false;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type)) return false;
        // Collections other than one-dimensional arrays and List<T> stop here, including
        // Dictionary and classes derived from List<T>.
        if (typeof(System.Collections.IEnumerable).IsAssignableFrom(type)) return false;
        if (typeof(Engine.Core.EngineObject).IsAssignableFrom(type)) return false;
        if (type == typeof(object) || Nullable.GetUnderlyingType(type) is not null) return false;
        if (type.IsByRefLike) return false;
        return true;
    }

    private static JsonField[] FindFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Add(t);
        // The walk goes from derived to base, so C : B : A is collected as C, B, A and reversed to
        // A, B, C.
        chain.Reverse();
        var lowerCaseNames = type.Namespace == "System.Numerics";
        var result = new List<JsonField>();
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            // Reflection promises no order for GetFields; metadata tokens follow declaration order
            // within a type.
            System.Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in declared)
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                // A field of an unsupported type is left out without making the whole record
                // unsupported.
                if (Of(f.FieldType).Kind == JsonKind.Unsupported) continue;
                var name = lowerCaseNames ? f.Name.ToLowerInvariant() : f.Name;
                result.Add(new JsonField(f, name));
            }
        }
        return result.ToArray();
    }

    private static Func<object?> MakeFactory(Type type)
    {
        // A struct need not declare a parameterless constructor; Activator then returns its zeroed
        // value.
        if (type.IsValueType) return () => Activator.CreateInstance(type);
        if (type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, System.Type.EmptyTypes) is not null)
            return () => Activator.CreateInstance(type, nonPublic: true);
        return () => RuntimeHelpers.GetUninitializedObject(type);
    }
}

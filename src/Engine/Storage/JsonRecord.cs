using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The plain-record JSON form of data assets and save files.
/// <list type="bullet">
/// <item>A record is a class or struct; its public instance fields (not properties, not read-only or
/// <c>[NonSerialized]</c> fields) are written in declaration order, base class first, with no white space.</item>
/// <item>Values: integers, floats and doubles (invariant, shortest round-trip form; NaN and the infinities as the
/// strings "NaN", "Infinity", "-Infinity"), bools, strings (null written as ""), enums (as their integer value),
/// nested records (a null one written as <c>null</c>), and <see cref="List{T}"/> or arrays of these
/// (null written as <c>[]</c>).</item>
/// <item><c>System.Numerics</c> vectors and quaternions are records with the members "x", "y", "z", "w";
/// <see cref="Engine.Mathematics.Color"/> has "r", "g", "b", "a".</item>
/// <item>Fields of any other type (dictionaries, delegates, engine objects, ...) are neither written nor read.</item>
/// </list>
/// Reading matches members by name (case-sensitive); unknown members are ignored, missing ones keep the value the
/// new object was created with (its field initialisers), and a member whose JSON value has the wrong shape is
/// skipped. Well-formed JSON never throws; only malformed JSON (or a string with a lone surrogate escape) does. What <see cref="ToJson"/> writes reads back
/// and writes again byte for byte.
/// </summary>
public static class JsonRecord
{
    /// <summary>Deeper nesting than this is taken to be a reference cycle.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
        SkipValidation = true,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = MaxDepth + 1,
    };

    /// <summary>The plain-record form of <paramref name="record"/>; <c>null</c> for null.</summary>
    public static string ToJson(object? record)
    {
        if (record is null) return "null";
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
            WriteValue(w, record, JsonShape.Of(record.GetType()), 0);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// A new <typeparamref name="T"/> filled from <paramref name="json"/>.
    /// Throws <see cref="FormatException"/> when the text is not well-formed JSON.
    /// </summary>
    public static T FromJson<T>(string json)
    {
        if (!TryFromJson<T>(json, out var value, out var error))
            throw new FormatException(error);
        return value;
    }

    /// <summary>Like <see cref="FromJson{T}"/>; false with a reason (and a default-built value) when the text is not well-formed JSON.</summary>
    public static bool TryFromJson<T>(string json, out T value, out string error)
    {
        var shape = JsonShape.Of(typeof(T));
        if (!TryParse(json, out var doc, out error))
        {
            value = (T)Create(shape)!;
            return false;
        }
        using (doc)
        {
            try
            {
                // A top-level null (or a value of another shape) still gives a usable default-built record.
                var read = ReadValue(doc!.RootElement, shape, Create(shape), 0) ?? Create(shape);
                value = (T)read!;
            }
            catch (InvalidOperationException e)
            {
                // A string that cannot be decoded (a lone surrogate escape) is as unreadable as bad JSON.
                value = (T)Create(shape)!;
                error = e.Message;
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Fills the existing <paramref name="target"/> (a class instance) from <paramref name="json"/>: members present in
    /// the text are overwritten, nested records are filled in place, the rest keep their values.
    /// Throws <see cref="FormatException"/> when the text is not well-formed JSON.
    /// </summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var shape = JsonShape.Of(target.GetType());
        if (target.GetType().IsValueType || shape.Kind != JsonKind.Record)
            throw new ArgumentException($"{target.GetType().Name} is not a class record; FromJsonOverwrite fills class instances only.", nameof(target));
        if (!TryParse(json, out var doc, out var error))
            throw new FormatException(error);
        using (doc)
            FillRecord(doc!.RootElement, shape, target, 0);
    }

    private static bool TryParse(string json, out JsonDocument? doc, out string error)
    {
        try
        {
            doc = JsonDocument.Parse(json ?? "", ReaderOptions);
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            doc = null;
            error = e.Message;
            return false;
        }
    }

    // ---- writing ----

    private static void WriteValue(Utf8JsonWriter w, object? value, JsonShape shape, int depth)
    {
        if (depth > MaxDepth)
            throw new InvalidOperationException($"{shape.Type.Name} is nested deeper than {MaxDepth} levels; is there a reference cycle?");
        switch (shape.Kind)
        {
            case JsonKind.Signed: w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case JsonKind.Unsigned: w.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture)); break;
            case JsonKind.Enum:
                if (shape.UnsignedEnum) w.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
                else w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case JsonKind.Single: WriteSingle(w, (float)value!); break;
            case JsonKind.Double: WriteDouble(w, (double)value!); break;
            case JsonKind.Bool: w.WriteBooleanValue((bool)value!); break;
            case JsonKind.String: w.WriteStringValue((string?)value ?? ""); break;
            case JsonKind.Color:
                var c = (Engine.Mathematics.Color)value!;
                w.WriteStartObject();
                w.WritePropertyName("r"); WriteSingle(w, c.R);
                w.WritePropertyName("g"); WriteSingle(w, c.G);
                w.WritePropertyName("b"); WriteSingle(w, c.B);
                w.WritePropertyName("a"); WriteSingle(w, c.A);
                w.WriteEndObject();
                break;
            case JsonKind.List:
            case JsonKind.Array:
                w.WriteStartArray();
                if (value is System.Collections.IList list)
                {
                    var element = JsonShape.Of(shape.ElementType!);
                    for (var i = 0; i < list.Count; i++) WriteValue(w, list[i], element, depth + 1);
                }
                w.WriteEndArray();
                break;
            case JsonKind.Record:
                if (value is null)
                {
                    w.WriteNullValue();
                    break;
                }
                w.WriteStartObject();
                foreach (var field in shape.Fields)
                {
                    w.WritePropertyName(field.Name);
                    WriteValue(w, field.Info.GetValue(value), JsonShape.Of(field.Info.FieldType), depth + 1);
                }
                w.WriteEndObject();
                break;
            default:
                w.WriteNullValue();
                break;
        }
    }

    private static void WriteSingle(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteRawValue(f.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
        else w.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    private static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteRawValue(d.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
        else w.WriteStringValue(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
    }

    // ---- reading ----

    /// <summary>The value <paramref name="e"/> holds as <paramref name="shape"/>, or <paramref name="existing"/> when it has another shape.</summary>
    private static object? ReadValue(JsonElement e, JsonShape shape, object? existing, int depth)
    {
        if (depth > MaxDepth) return existing;
        switch (shape.Kind)
        {
            case JsonKind.Signed:
            case JsonKind.Unsigned:
                return TryReadInteger(e, shape.Type, out var n) ? n : existing;
            case JsonKind.Enum:
                if (TryReadInteger(e, Enum.GetUnderlyingType(shape.Type), out var raw)) return Enum.ToObject(shape.Type, raw!);
                if (e.ValueKind == JsonValueKind.String && Enum.TryParse(shape.Type, e.GetString(), false, out var named)) return named;
                return existing;
            case JsonKind.Single:
                return TryReadSingle(e, out var f) ? f : existing;
            case JsonKind.Double:
                return TryReadDouble(e, out var d) ? d : existing;
            case JsonKind.Bool:
                return e.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => existing };
            case JsonKind.String:
                return e.ValueKind switch { JsonValueKind.String => e.GetString(), JsonValueKind.Null => "", _ => existing };
            case JsonKind.Color:
                return e.ValueKind == JsonValueKind.Object ? ReadColor(e, (Engine.Mathematics.Color)(existing ?? default(Engine.Mathematics.Color))) : existing;
            case JsonKind.List:
            case JsonKind.Array:
                return e.ValueKind == JsonValueKind.Array ? ReadList(e, shape, depth) : existing;
            case JsonKind.Record:
                if (e.ValueKind == JsonValueKind.Null) return shape.Type.IsValueType ? existing : null;
                if (e.ValueKind != JsonValueKind.Object) return existing;
                var target = existing ?? Create(shape)!;
                FillRecord(e, shape, target, depth);
                return target;
            default:
                return existing;
        }
    }

    private static void FillRecord(JsonElement e, JsonShape shape, object target, int depth)
    {
        if (e.ValueKind != JsonValueKind.Object) return;
        foreach (var member in e.EnumerateObject())
        {
            var field = shape.Find(member.Name);
            if (field is null) continue;
            var fieldShape = JsonShape.Of(field.Info.FieldType);
            var existing = field.Info.GetValue(target);
            var value = ReadValue(member.Value, fieldShape, existing, depth + 1);
            // Structs come back as fresh boxes, and a replaced reference must be stored; in-place fills need no store.
            if (fieldShape.Type.IsValueType || !ReferenceEquals(value, existing))
                field.Info.SetValue(target, value);
        }
    }

    private static object ReadList(JsonElement e, JsonShape shape, int depth)
    {
        var element = JsonShape.Of(shape.ElementType!);
        var count = e.GetArrayLength();
        var list = shape.Kind == JsonKind.Array
            ? (System.Collections.IList)Array.CreateInstance(shape.ElementType!, count)
            : (System.Collections.IList)Activator.CreateInstance(shape.Type, count)!;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var value = ReadValue(item, element, Create(element), depth + 1);
            if (shape.Kind == JsonKind.Array) list[i] = value;
            else list.Add(value);
            i++;
        }
        return list;
    }

    private static Engine.Mathematics.Color ReadColor(JsonElement e, Engine.Mathematics.Color c)
    {
        float r = c.R, g = c.G, b = c.B, a = c.A;
        foreach (var member in e.EnumerateObject())
        {
            if (!TryReadSingle(member.Value, out var v)) continue;
            switch (member.Name)
            {
                case "r": r = v; break;
                case "g": g = v; break;
                case "b": b = v; break;
                case "a": a = v; break;
            }
        }
        return new Engine.Mathematics.Color(r, g, b, a);
    }

    private static bool TryReadInteger(JsonElement e, Type type, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number) return false;
        try
        {
            if (e.TryGetInt64(out var l)) value = Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
            else if (e.TryGetUInt64(out var u)) value = Convert.ChangeType(u, type, CultureInfo.InvariantCulture);
            else if (e.TryGetDouble(out var d) && d == Math.Floor(d)) value = Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
            return value is not null;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    private static bool TryReadSingle(JsonElement e, out float f)
    {
        if (e.ValueKind == JsonValueKind.Number)
            return float.TryParse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out f);
        var ok = TryReadDouble(e, out var d);
        f = (float)d;
        return ok;
    }

    /// <summary>Reads a number exactly from its text (so a float's shortest form reads back bit for bit), or a non-finite name.</summary>
    private static bool TryReadDouble(JsonElement e, out double d)
    {
        d = 0;
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                return double.TryParse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out d);
            case JsonValueKind.String:
                switch (e.GetString())
                {
                    case "NaN": d = double.NaN; return true;
                    case "Infinity": d = double.PositiveInfinity; return true;
                    case "-Infinity": d = double.NegativeInfinity; return true;
                    default: return false;
                }
            default:
                return false;
        }
    }

    /// <summary>A fresh value of the shape: field initialisers run for records; empty collections; "" for strings.</summary>
    private static object? Create(JsonShape shape) => shape.Kind switch
    {
        JsonKind.String => "",
        JsonKind.Array => Array.CreateInstance(shape.ElementType!, 0),
        JsonKind.List or JsonKind.Record => shape.CreateInstance(),
        _ => shape.Type.IsValueType ? Activator.CreateInstance(shape.Type) : null,
    };
}

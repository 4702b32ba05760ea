using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Storage;

namespace Engine.Core;

/// <summary>
/// A JSON picture of a context after a frame, for end-to-end checks and replay comparisons:
/// <c>{"frame":N,"objects":[{"name","path","active","tag","layer","position":[x,y,z],"components":[...]}],"settings":{...}}</c>.
/// Objects are the live ones of the active scene and then the survivors of scene loads, depth-first in sibling
/// order, inactive ones included; "active" is the object's state in the hierarchy. Numbers use the invariant
/// culture and are rounded to 4 decimals, so two runs with the same frame time and input give the same bytes.
/// "settings" has the settings file's form: <c>{"ints":{...},"floats":{...},"strings":{...}}</c>, keys in ordinal order.
/// </summary>
public static class StateDump
{
    private const int Decimals = 4;

    /// <summary>The dump of <paramref name="context"/> as it is now, UTF-8 without a byte-order mark, ending in a newline.</summary>
    public static byte[] ToUtf8(EngineContext context)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", context.Time.FrameCount);
            WriteObjects(w, context);
            WriteSettings(w, context.Settings);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    public static string ToJson(EngineContext context) => Encoding.UTF8.GetString(ToUtf8(context));

    /// <summary>Writes the dump to <paramref name="path"/> atomically; throws the I/O error when the file cannot be written.</summary>
    public static void Write(EngineContext context, string path) => AtomicFile.WriteAllBytes(path, ToUtf8(context));

    private static void WriteObjects(Utf8JsonWriter w, EngineContext context)
    {
        var objects = new List<GameObject>();
        context.Scenes.CollectObjects(objects, includeInactive: true);
        w.WriteStartArray("objects");
        foreach (var go in objects)
        {
            w.WriteStartObject();
            w.WriteString("name", go.Name);
            w.WriteString("path", go.Transform.Path);
            w.WriteBoolean("active", go.ActiveInHierarchy);
            w.WriteString("tag", go.Tag);
            w.WriteNumber("layer", go.Layer);
            var p = go.Transform.Position;
            w.WriteStartArray("position");
            WriteRounded(w, p.X);
            WriteRounded(w, p.Y);
            WriteRounded(w, p.Z);
            w.WriteEndArray();
            w.WriteStartArray("components");
            foreach (var c in go.components)
                if (!c.destroyed) w.WriteStringValue(c.GetType().Name);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WriteSettings(Utf8JsonWriter w, SettingsStore settings)
    {
        var all = settings.Snapshot();
        w.WriteStartObject("settings");
        w.WriteStartObject("ints");
        foreach (var (key, value) in all)
            if (value is int i) w.WriteNumber(key, i);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (key, value) in all)
            if (value is float f)
            {
                w.WritePropertyName(key);
                WriteRounded(w, f);
            }
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (key, value) in all)
            if (value is string s) w.WriteString(key, s);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>Rounded to <see cref="Decimals"/> places; no "-0"; NaN and the infinities as strings (JSON has no such numbers).</summary>
    private static void WriteRounded(Utf8JsonWriter w, float value)
    {
        if (!float.IsFinite(value))
        {
            w.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
            return;
        }
        var rounded = Math.Round((double)value, Decimals, MidpointRounding.AwayFromZero);
        if (rounded == 0) rounded = 0; // also turns -0 into 0
        // The writer prints the shortest form that reads back as this double: 1.2346, never 1.23460000001.
        w.WriteNumberValue(rounded);
    }
}

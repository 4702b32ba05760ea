using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Key-value settings of integers, floats and strings, kept in one JSON file.
/// Each key holds one value of one type; setting a key with another type replaces it.
/// Reading a key that is absent, or that holds a value of another type, returns the given default.
/// The file is read once, in the constructor; <see cref="Save"/> writes it atomically.
/// A file that cannot be parsed is reported, kept aside as <c>FilePath.bad</c>, and the store starts empty.
/// </summary>
/// <remarks>
/// File form: <c>{"ints":{"k":1},"floats":{"k":0.5},"strings":{"k":"text"}}</c>, keys in ordinal order.
/// Floats are written in their shortest round-trip form, so a saved float reads back bit for bit;
/// NaN and the infinities are written as the strings "NaN", "Infinity" and "-Infinity".
/// </remarks>
public sealed class SettingsStore
{
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Logger log;

    public SettingsStore(string filePath, Logger log)
    {
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        Load();
    }

    public string FilePath { get; }

    /// <summary>True when a value changed since the file was read or last saved.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>How many keys the store holds.</summary>
    public int Count => entries.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String! : defaultValue;

    /// <summary>Stores <paramref name="value"/>; a null string is stored as "".</summary>
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    /// <summary>
    /// Every key with its value (a boxed int, float or string), in ordinal key order: a read-only snapshot
    /// for state dumps and tools, not for per-frame use.
    /// </summary>
    public List<KeyValuePair<string, object>> Snapshot()
    {
        var keys = new List<string>(entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        var list = new List<KeyValuePair<string, object>>(keys.Count);
        foreach (var key in keys)
        {
            var e = entries[key];
            object value = e.Kind switch { Kind.Int => e.Int, Kind.Float => e.Float, _ => e.String! };
            list.Add(new KeyValuePair<string, object>(key, value));
        }
        return list;
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (entries.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes every value to <see cref="FilePath"/> (temporary file, then rename). A failed write is logged as an
    /// error naming the file; the old file stays as it was and <see cref="IsDirty"/> stays true.
    /// </summary>
    public void Save()
    {
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize());
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save settings to '{FilePath}': {e.Message}");
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var old) && old.SameAs(entry)) return;
        entries[key] = entry;
        IsDirty = true;
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not read '{FilePath}' ({e.Message}); started from defaults.");
            return;
        }
        if (!TryParse(bytes, out var error))
        {
            entries.Clear();
            UnreadableFile.SetAside(FilePath, error, log);
        }
        IsDirty = false;
    }

    private bool TryParse(byte[] bytes, out string error)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return Fail("the top level is not an object", out error);
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object)
                    return Fail($"\"{section.Name}\" is not an object", out error);
                foreach (var item in section.Value.EnumerateObject())
                {
                    if (!TryReadEntry(section.Name, item.Value, out var entry))
                        return Fail($"\"{section.Name}\".\"{item.Name}\" is not a valid value", out error);
                    entries[item.Name] = entry;
                }
            }
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            return Fail(e.Message, out error);
        }
    }

    private static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }

    private static bool TryReadEntry(string section, JsonElement value, out Entry entry)
    {
        entry = default;
        switch (section)
        {
            case IntsSection:
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i)) return false;
                entry = new Entry(Kind.Int, i, 0f, null);
                return true;
            case FloatsSection:
                if (!TryReadFloat(value, out var f)) return false;
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            case StringsSection:
                if (value.ValueKind != JsonValueKind.String) return false;
                entry = new Entry(Kind.String, 0, 0f, value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    internal static bool TryReadFloat(JsonElement value, out float f)
    {
        f = 0f;
        return value.ValueKind switch
        {
            JsonValueKind.Number => float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out f),
            JsonValueKind.String => value.GetString() switch
            {
                "NaN" => Assign(float.NaN, out f),
                "Infinity" => Assign(float.PositiveInfinity, out f),
                "-Infinity" => Assign(float.NegativeInfinity, out f),
                _ => false,
            },
            _ => false,
        };
    }

    private static bool Assign(float v, out float f)
    {
        f = v;
        return true;
    }

    internal static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteRawValue(f.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
        else w.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    private byte[] Serialize()
    {
        var keys = new List<string>(entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            WriteSection(w, IntsSection, Kind.Int, keys);
            WriteSection(w, FloatsSection, Kind.Float, keys);
            WriteSection(w, StringsSection, Kind.String, keys);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void WriteSection(Utf8JsonWriter w, string name, Kind kind, List<string> keys)
    {
        w.WriteStartObject(name);
        foreach (var key in keys)
        {
            var e = entries[key];
            if (e.Kind != kind) continue;
            w.WritePropertyName(key);
            switch (kind)
            {
                case Kind.Int: w.WriteNumberValue(e.Int); break;
                case Kind.Float: WriteFloat(w, e.Float); break;
                default: w.WriteStringValue(e.String); break;
            }
        }
        w.WriteEndObject();
    }

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String)
    {
        public bool SameAs(Entry other) =>
            Kind == other.Kind && Int == other.Int && String == other.String &&
            BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float);
    }
}

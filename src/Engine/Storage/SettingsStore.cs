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
/// A file that cannot be read as the store's form (bad JSON, bad UTF-8, more than 1 MB, ...) is reported, kept
/// aside under a free <c>FilePath.bad</c> name, and the store starts empty; if it cannot be moved aside it is
/// never written over. Temporary files a killed save left behind are removed when the store starts.
/// </summary>
/// <remarks>
/// File form: <c>{"ints":{"k":1},"floats":{"k":0.5},"strings":{"k":"text"}}</c>, keys in ordinal order, UTF-8
/// (a leading byte-order mark is accepted). Floats are written in their shortest round-trip form, so a saved float
/// reads back bit for bit. Only finite floats are stored: setting NaN or an infinity is refused with a warning, and
/// a non-finite value in the file ("NaN", "Infinity", "-Infinity" or an out-of-range number) is dropped with a
/// warning, so the key reads as its default.
/// </remarks>
public sealed class SettingsStore
{
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Logger log;
    // Set when the file on disk could neither be read nor moved aside: it is then the only copy of the settings.
    private string? keepFileReason;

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

    /// <summary>Stores a finite <paramref name="value"/>; NaN or an infinity is refused with a warning and the old value kept.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Warning($"Setting \"{key}\" was not changed: {value.ToString(CultureInfo.InvariantCulture)} is not a finite number");
            return;
        }
        Set(key, new Entry(Kind.Float, 0, value, null));
    }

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
    /// error naming the file; the old file stays as it was and <see cref="IsDirty"/> stays true. When the file could
    /// not be read nor kept aside at start, nothing is written (with a warning), so the only copy survives.
    /// </summary>
    public void Save()
    {
        if (keepFileReason is not null)
        {
            log.Warning($"Settings not saved: '{FilePath}' {keepFileReason} and is left as it is");
            return;
        }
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
        AtomicFile.RemoveStaleTemporaries(FilePath);
        var kind = FileTarget.Of(FilePath);
        if (kind == FileTargetKind.Missing) return;
        if (kind is not (FileTargetKind.Regular or FileTargetKind.SymbolicLink))
        {
            log.Warning($"Could not read '{FilePath}': it is {FileTarget.Describe(kind)}, not a file; started from defaults.");
            keepFileReason = $"is {FileTarget.Describe(kind)}";
            return;
        }
        byte[] bytes;
        try
        {
            if (!BoundedRead.TryReadAll(FilePath, BoundedRead.SettingsLimit, out bytes))
            {
                SetAside($"it is larger than {BoundedRead.SettingsLimitText}, too large to be settings");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not read '{FilePath}' ({e.Message}); started from defaults.");
            keepFileReason = "could not be read";
            return;
        }
        if (!TryParse(bytes, out var error)) SetAside(error);
        IsDirty = false;
    }

    private void SetAside(string reason)
    {
        entries.Clear();
        if (!UnreadableFile.SetAside(FilePath, reason, log)) keepFileReason = "could not be read nor kept aside";
    }

    private bool TryParse(byte[] bytes, out string error)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        try
        {
            using var doc = JsonDocument.Parse(json);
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
                    if (entry.Kind == Kind.Float && !float.IsFinite(entry.Float))
                    {
                        log.Warning($"Setting \"{item.Name}\" in '{FilePath}' is not a finite number; it reads as its default.");
                        continue;
                    }
                    entries[item.Name] = entry;
                }
            }
            error = "";
            return true;
        }
        catch (Exception e)
        {
            // Whatever the reader throws (bad JSON, bad UTF-8, a lone surrogate escape, ...) means the same:
            // the content is not the store's form.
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

    private static bool TryReadFloat(JsonElement value, out float f)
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

    // Only finite floats are ever stored, so the shortest round-trip form is always valid JSON.
    private static void WriteFloat(Utf8JsonWriter w, float f) =>
        w.WriteRawValue(f.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);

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

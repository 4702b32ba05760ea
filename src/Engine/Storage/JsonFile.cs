using System.Text;
using System.Text.Json;
using Engine.Core;

namespace Engine.Storage;

/// <summary>Plain-record files on disk: read with the "kept aside when unreadable" rule, written atomically.</summary>
public static class JsonFile
{
    /// <summary>
    /// The record in <paramref name="path"/>, or a default-built one when the file is missing.
    /// A file that cannot be parsed, or holds more than 1 MB, is reported with a warning naming it, moved to a free
    /// <c>path.bad</c> name, and a default-built record is returned; nothing is thrown.
    /// </summary>
    public static T Read<T>(string path, Logger log) where T : new() => Read(path, log, static () => new T());

    /// <summary>
    /// As <see cref="Read{T}(string, Logger)"/>, with <paramref name="makeDefault"/> building the fallback.
    /// <paramref name="requireObject"/> also counts a well-formed document that is not a JSON object (an array, a
    /// number, <c>null</c>) as unreadable, where it would otherwise read as a default-built record.
    /// </summary>
    public static T Read<T>(string path, Logger log, Func<T> makeDefault, bool requireObject = false)
    {
        if (!File.Exists(path)) return makeDefault();
        byte[] bytes;
        try
        {
            if (!BoundedRead.TryReadAll(path, BoundedRead.SettingsLimit, out bytes))
            {
                UnreadableFile.SetAside(path, $"it is larger than {BoundedRead.SettingsLimitText}", log);
                return makeDefault();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not read '{path}' ({e.Message}); started from defaults.");
            return makeDefault();
        }
        var text = Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
        if (requireObject && !IsObjectDocument(text))
        {
            UnreadableFile.SetAside(path, "it does not hold a JSON object", log);
            return makeDefault();
        }
        if (JsonRecord.TryFromJson<T>(text, out var value, out var error)) return value;
        UnreadableFile.SetAside(path, error, log);
        return makeDefault();
    }

    // Malformed text is left for the record reader to report.
    private static bool IsObjectDocument(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return true;
        }
    }

    /// <summary>Writes the plain-record form of <paramref name="record"/> to <paramref name="path"/> atomically.</summary>
    public static void Write(string path, object record) => AtomicFile.WriteAllText(path, JsonRecord.ToJson(record));
}

using System.Text;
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

    /// <summary>As <see cref="Read{T}(string, Logger)"/>, with <paramref name="makeDefault"/> building the fallback.</summary>
    public static T Read<T>(string path, Logger log, Func<T> makeDefault)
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
        if (JsonRecord.TryFromJson<T>(text, out var value, out var error)) return value;
        UnreadableFile.SetAside(path, error, log);
        return makeDefault();
    }

    /// <summary>Writes the plain-record form of <paramref name="record"/> to <paramref name="path"/> atomically.</summary>
    public static void Write(string path, object record) => AtomicFile.WriteAllText(path, JsonRecord.ToJson(record));
}

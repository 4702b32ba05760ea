using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The one rule for a file that cannot be parsed: it is reported and kept aside as <c>name.bad</c>
/// (replacing an older one), never silently overwritten; the caller then starts from defaults.
/// </summary>
internal static class UnreadableFile
{
    public const string Suffix = ".bad";

    /// <summary>Logs a warning naming <paramref name="path"/> and moves the file to <paramref name="path"/>.bad.</summary>
    public static void SetAside(string path, string reason, Logger log)
    {
        var aside = path + Suffix;
        try
        {
            File.Move(path, aside, overwrite: true);
            log.Warning($"Could not read '{path}' ({reason}); kept it as '{aside}' and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not read '{path}' ({reason}) nor move it to '{aside}' ({e.Message}); started from defaults.");
        }
    }
}

using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The one rule for a file that cannot be read as what it should hold: it is reported and kept aside as
/// <c>name.bad</c> (or <c>name.bad.1</c>, <c>name.bad.2</c>, ... when that name is taken), never overwritten and
/// never silently replaced; the caller then starts from defaults.
/// </summary>
internal static class UnreadableFile
{
    public const string Suffix = ".bad";

    /// <summary>Numbered names tried past <c>name.bad</c> before giving up.</summary>
    public const int MaxNumbered = 999;

    /// <summary>
    /// Logs a warning naming <paramref name="path"/> and moves the file to the first free aside name.
    /// False when it could not be moved: the file is then still the only copy and must not be written over.
    /// </summary>
    public static bool SetAside(string path, string reason, Logger log)
    {
        for (var n = 0; n <= MaxNumbered; n++)
        {
            var aside = n == 0 ? path + Suffix : $"{path}{Suffix}.{n}";
            if (FileTarget.Of(aside) != FileTargetKind.Missing) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                log.Warning($"Could not read '{path}' ({reason}); kept it as '{aside}' and started from defaults.");
                return true;
            }
            catch (IOException) when (FileTarget.Of(aside) != FileTargetKind.Missing)
            {
                // Taken between the look and the move: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Could not read '{path}' ({reason}) nor move it to '{aside}' ({e.Message}); started from defaults and left the file as it is.");
                return false;
            }
        }
        log.Warning($"Could not read '{path}' ({reason}), and '{path}{Suffix}' to '{path}{Suffix}.{MaxNumbered}' are all taken; started from defaults and left the file as it is.");
        return false;
    }
}

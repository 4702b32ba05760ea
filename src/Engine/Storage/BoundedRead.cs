namespace Engine.Storage;

/// <summary>Reads a whole file only when it is small enough, without ever holding more than the limit in memory.</summary>
internal static class BoundedRead
{
    /// <summary>The size limit of settings and plain-record files: far above anything the game writes.</summary>
    public const int SettingsLimit = 1 << 20;

    /// <summary>The limit in words for messages.</summary>
    public const string SettingsLimitText = "1 MB";

    /// <summary>
    /// The bytes of <paramref name="path"/>; false (and no bytes) when it holds more than <paramref name="limit"/>.
    /// Throws the I/O error when it cannot be read.
    /// </summary>
    public static bool TryReadAll(string path, int limit, out byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[Math.Min(limit + 1L, stream.CanSeek ? Math.Max(stream.Length + 1, 1) : limit + 1L)];
        var total = 0;
        while (total < buffer.Length)
        {
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
            if (total == buffer.Length && total <= limit) Array.Resize(ref buffer, (int)Math.Min(limit + 1L, buffer.Length * 2L));
        }
        if (total > limit)
        {
            bytes = [];
            return false;
        }
        bytes = total == buffer.Length ? buffer : buffer[..total];
        return true;
    }
}

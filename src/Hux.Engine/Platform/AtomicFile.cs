namespace Hux.Engine.Platform;

/// <summary>Writes that never leave half a file: the bytes go to a temporary file that then replaces the old one.</summary>
internal static class AtomicFile
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static void Write(string path, ReadOnlySpan<byte> bytes, bool ownerOnly)
    {
        var temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(temporary, options))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (ownerOnly && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temporary, OwnerOnly);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Moves a damaged file out of the way as NAME.bad, replacing an older one.</summary>
    public static string SetAside(string path)
    {
        var aside = path + ".bad";
        File.Move(path, aside, overwrite: true);
        return aside;
    }
}

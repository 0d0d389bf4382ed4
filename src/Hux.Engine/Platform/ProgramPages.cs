using System.Globalization;
using System.Runtime.InteropServices;

namespace Hux.Engine.Platform;

/// <summary>
/// The program file's own pages that a process has read. A compiled program reads much of itself once, as it
/// starts: the type tables it rebuilds in memory, the code and tables of its start-up, the unwinding data of the
/// exceptions thrown then. Those pages stay mapped for the life of the process, and a long-running server counts
/// them in its resident memory as if it still used them. Letting go of the mapping hands them back to the page
/// cache, where every process of the same file shares one copy; a page the process reads again comes back from
/// that cache at its next touch, without a read of the disk.
/// </summary>
public static partial class ProgramPages
{
    const int DontNeed = 4;
    const int PageSize = 4096;

    /// <summary>
    /// Lets go of the program file's read-only pages that no write has copied (its code and constant data),
    /// and returns how many bytes were mapped before. A mapping that holds a page of its own (the relocated
    /// tables the loader made read-only after writing them) is left as it is, since letting go of it would
    /// lose what was written. Does nothing but return 0 outside Linux or when the maps cannot be read.
    /// </summary>
    public static long ReleaseRead()
    {
        if (!OperatingSystem.IsLinux() || Environment.ProcessPath is not { } program) return 0;
        string[] lines;
        try { lines = File.ReadAllLines("/proc/self/smaps"); }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
        long released = 0;
        foreach (var mapping in ReadOnlyMappingsOf(lines, program))
            if (madvise((nint)mapping.Start, (nuint)(mapping.End - mapping.Start), DontNeed) == 0)
                released += mapping.Resident;
        return released;
    }

    /// <summary>A mapping of the program file, with what of it is resident.</summary>
    public readonly record struct Mapping(ulong Start, ulong End, long Resident);

    /// <summary>
    /// The mappings of <paramref name="path"/> in the text of /proc/self/smaps that may be let go of: readable,
    /// not writable, private, and with no page of their own (no anonymous page, none dirty, none swapped out).
    /// </summary>
    public static IEnumerable<Mapping> ReadOnlyMappingsOf(IReadOnlyList<string> smaps, string path)
    {
        var i = 0;
        while (i < smaps.Count)
        {
            var header = smaps[i++].Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (header.Length < 5 || !IsHeader(smaps[i - 1])) continue;
            var range = header[0].Split('-');
            var perms = header[1];
            var file = header.Length == 6 ? header[5].Trim() : "";
            long resident = 0, own = 0;
            for (; i < smaps.Count && !IsHeader(smaps[i]); i++)
            {
                var field = smaps[i].Split(':', 2);
                if (field.Length < 2) continue;
                var kilobytes = Kilobytes(field[1]);
                switch (field[0])
                {
                    case "Rss": resident = kilobytes * 1024; break;
                    // A written page swapped out is counted in Swap alone: letting go of it would lose it too.
                    case "Anonymous" or "Private_Dirty" or "Shared_Dirty" or "Swap": own += kilobytes; break;
                }
            }
            if (file != path || perms.Length < 4 || perms[0] != 'r' || perms[1] != '-' || perms[3] != 'p' || own != 0) continue;
            if (!ulong.TryParse(range[0], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(range[1], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var end)
                || end <= start || start % PageSize != 0 || end % PageSize != 0) continue;
            yield return new Mapping(start, end, resident);
        }
    }

    /// <summary>A mapping's first line starts with its address range; its fields start with a name and a colon.</summary>
    static bool IsHeader(string line)
    {
        var space = line.IndexOf(' ');
        if (space <= 0) return false;
        var dash = line.IndexOf('-', 0, space);
        return dash > 0 && line.AsSpan(0, space).IndexOfAnyExcept("0123456789abcdef-") < 0;
    }

    static long Kilobytes(string value)
    {
        var text = value.Trim();
        if (text.EndsWith(" kB", StringComparison.Ordinal)) text = text[..^3];
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int madvise(nint address, nuint length, int advice);
}

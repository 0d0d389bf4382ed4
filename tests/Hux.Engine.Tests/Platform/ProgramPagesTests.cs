using Hux.Engine.Platform;

namespace Hux.Engine.Tests.Platform;

public sealed class ProgramPagesTests
{
    const string Program = "/srv/hux/out/native/Hux";

    /// <summary>A compiled program's maps as the kernel lists them, cut to the fields that matter.</summary>
    static readonly string[] Smaps =
    [
        "55d0a0000000-55d0a0050000 r--p 00000000 fd:01 131 /srv/hux/out/native/Hux",
        "Rss:                 320 kB",
        "Private_Clean:       320 kB",
        "Private_Dirty:         0 kB",
        "Anonymous:             0 kB",
        "VmFlags: rd mr mw me dw sd",
        "55d0a0050000-55d0a1700000 r-xp 00050000 fd:01 131 /srv/hux/out/native/Hux",
        "Rss:               12540 kB",
        "Private_Dirty:         0 kB",
        "Anonymous:             0 kB",
        // the relocated tables the loader wrote, then made read-only
        "55d0a2e8d000-55d0a2e8f000 r--p 02e8c000 fd:01 131 /srv/hux/out/native/Hux",
        "Rss:                   8 kB",
        "Private_Dirty:         8 kB",
        "Anonymous:             8 kB",
        "55d0a2e8f000-55d0a2f50000 rw-p 02e8e000 fd:01 131 /srv/hux/out/native/Hux",
        "Rss:                 700 kB",
        "Private_Dirty:       300 kB",
        "Anonymous:           300 kB",
        "55d0a2f50000-55d0a3d74000 rw-p 00000000 00:00 0 ",
        "Rss:               13972 kB",
        "Anonymous:         13972 kB",
        // more of the loader's tables, their written pages swapped out under memory pressure
        "55d0a3d74000-55d0a3d76000 r--p 02f4f000 fd:01 131 /srv/hux/out/native/Hux",
        "Rss:                   0 kB",
        "Private_Dirty:         0 kB",
        "Anonymous:             0 kB",
        "Swap:                  8 kB",
        "7f0000000000-7f0000100000 r-xp 00000000 fd:01 77 /usr/lib/x86_64-linux-gnu/libc.so.6",
        "Rss:                1096 kB",
        "Anonymous:             0 kB",
        "7f0000200000-7f0000300000 r--s 00000000 fd:01 131 /srv/hux/out/native/Hux",
        "Rss:                 100 kB",
        "Anonymous:             0 kB",
        "7f0000400000-7f0000500000 r--p 00000000 fd:01 132 /srv/hux/out/native/Hux (deleted)",
        "Rss:                 100 kB",
        "Anonymous:             0 kB",
    ];

    [Fact]
    public void Only_the_programs_own_unwritten_read_only_mappings_are_let_go_of()
    {
        var mappings = ProgramPages.ReadOnlyMappingsOf(Smaps, Program).ToList();

        // Not the loader's written tables (resident or swapped out), the writable data, the memory of no file, another file, a shared
        // mapping, nor a program file replaced since it started.
        Assert.Equal(
            [new ProgramPages.Mapping(0x55d0a0000000, 0x55d0a0050000, 320 * 1024), new ProgramPages.Mapping(0x55d0a0050000, 0x55d0a1700000, 12540L * 1024)],
            mappings);
    }

    [OnLinux]
    public void A_process_that_lets_go_of_its_read_pages_holds_fewer_of_them_and_runs_on()
    {
        var before = Resident();
        Assert.True(before > 0, "The test host has none of its own file's pages resident.");

        var released = ProgramPages.ReleaseRead();

        Assert.True(released > 0);
        // The host's start-up code is not read again while the tests run, so its pages stay let go of.
        Assert.True(Resident() < before, $"{Resident()} bytes of the host's file are resident, as before ({before})");
    }

    static long Resident() => ProgramPages.ReadOnlyMappingsOf(File.ReadAllLines("/proc/self/smaps"), Environment.ProcessPath!).Sum(m => m.Resident);

    sealed class OnLinuxAttribute : FactAttribute
    {
        public OnLinuxAttribute()
        {
            if (!OperatingSystem.IsLinux()) Skip = "The maps are Linux's.";
        }
    }
}

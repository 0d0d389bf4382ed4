using System.Globalization;
using Hux.Game.Session;

namespace Hux.Game.Tests.Session;

/// <summary>The runtime settings a spawner starts each battle server with, in the form both runtimes read.</summary>
public sealed class BattleServerSettingsTests
{
    [Theory]
    [InlineData("DOTNET_GCgen0size", 0x100000)]
    [InlineData("DOTNET_gcConcurrent", 0)]
    public void A_size_or_switch_is_bare_hexadecimal_digits_which_the_native_runtime_reads(string name, long value)
    {
        var written = BattleServerGame.ProcessEnvironment[name];
        // The native runtime drops a value with a "0x" before it, or any other letter, and keeps its default.
        Assert.Matches("^[0-9A-Fa-f]+$", written);
        Assert.Equal(value, long.Parse(written, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
    }
}

/*
 * Checks the clipboard and the web address opener against the real system services. The class
 * joins the display collection, so the fixture has a window context open before the clipboard is
 * used. The opener is tried with a small shell script that records its arguments in a temporary
 * folder, and then with a path where no program exists.
 */
using Hux.Desktop.Platform;
using Hux.Desktop.Tests.Rendering;
using Hux.Engine;
using Hux.Engine.Platform;

namespace Hux.Desktop.Tests.Platform;

[Collection(DisplayCollection.Name)]
public sealed class SystemServicesTests(DisplayFixture display)
{
    [Fact]
    public void Text_copied_to_the_system_clipboard_reads_back_from_it()
    {
        Assert.NotNull(display.Offscreen);
        // The letters outside ASCII show whether the text keeps its encoding on the way out and
        // back.
        var clipboard = new SystemClipboard { Text = "SUPPORT-1234 ünï" };
        Assert.Equal("SUPPORT-1234 ünï", clipboard.Text);
    }

    [Fact, System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void An_address_reaches_the_opener_as_one_unchanged_argument_and_a_missing_opener_is_a_warning()
    {
        var folder = Directory.CreateTempSubdirectory("opener");
        try
        {
            // A stand-in opener that writes each argument it gets on a line of its own.
            var script = Path.Combine(folder.FullName, "opener");
            var seen = Path.Combine(folder.FullName, "seen");
            File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{seen}'; done\n");
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var log = new EngineLog();
            var warnings = new List<string>();
            log.MessageLogged += (text, _, type) => { if (type == LogType.Warning) warnings.Add(text); };

            // The address holds characters a shell would act on: &, $( ), ; and quotes, as well as
            // a space. If a shell took it apart, the recorded line would differ.
            Assert.True(UrlPolicy.TryAccept("https://example.invalid/page?a=1&b=$(touch x);c 'd'", out var address));
            new SystemUrlOpener(script, log).Open(address);
            // The opener runs as its own process, so the test waits for its file. The closing
            // newline shows that a whole line was written and not just part of it.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(seen) && File.ReadAllText(seen).EndsWith('\n'), TimeSpan.FromSeconds(20)));
            Assert.Equal([address.AbsoluteUri], File.ReadAllLines(seen));

            // A failed start must come back as a logged warning; an exception here would fail the
            // test.
            new SystemUrlOpener(Path.Combine(folder.FullName, "none"), log).Open(address);
            Assert.Contains(warnings, w => w.StartsWith("The https address could not be opened", StringComparison.Ordinal));
        }
        finally { folder.Delete(recursive: true); }
    }
}

/*
 * Checks how a parsed command line becomes settings. Each test points --data at a fresh temporary
 * folder, so it neither reads nor changes what another run left, then passes the parsed line to
 * AppSettings.Load and compares the properties. Where a setting must be refused, loading and
 * reading the property happen in one lambda, so the test holds whichever of the two throws.
 */
namespace Hux.Tests;

public class AppSettingsTests
{
    [Fact]
    public void Arguments_override_the_settings_file_and_the_backend_argument_wins()
    {
        var data = Directory.CreateTempSubdirectory().FullName;
        var line = CommandLine.Parse(["--data", data, "--Master:Port=5123", "--backend", "https://example.test"], out _);

        var settings = AppSettings.Load(line);

        Assert.Equal(5123, settings.MasterPort);
        Assert.Equal("https://example.test", settings.BackendUrl);
        Assert.Equal(data, settings.DataFolder);
    }

    [Fact]
    public void The_server_key_is_made_once_kept_owner_only_and_read_back()
    {
        var data = Directory.CreateTempSubdirectory().FullName;
        var line = CommandLine.Parse(["--data", data], out _);

        // Both loads share one data folder, so the keys can only match if the first load stored
        // its key there and the second read it back.
        var first = AppSettings.Load(line).ServerKey;
        var second = AppSettings.Load(line).ServerKey;

        Assert.Equal(64, first.Length);
        Assert.Equal(first, second);
        // Unix file modes can't be read on Windows. Elsewhere the comparison is exact, so one
        // extra group or other bit fails it.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, "server.key")));
    }

    [Fact]
    public void The_mail_sender_and_server_come_from_the_settings()
    {
        var data = Directory.CreateTempSubdirectory().FullName;
        var line = CommandLine.Parse(["--data", data, "--Mail:Host=smtp.example.test", "--Mail:Port=2525", "--Mail:From=codes@example.test", "--Mail:Name=Hux codes"], out _);

        var mail = AppSettings.Load(line).Mail;

        Assert.Equal(("smtp.example.test", 2525, "codes@example.test", "Hux codes"), (mail.SmtpHost, mail.SmtpPort, mail.EmailFrom, mail.SenderDisplayName));
        // No argument names the outbox; its place follows from the data folder.
        Assert.Equal(Path.Combine(data, "outbox"), mail.OutboxFolder);
    }

    /// <summary>
    /// The port has to be a number and in range: 70000 parses but exceeds 65535, the highest TCP
    /// port. The message must open with the setting's name.
    /// </summary>
    [Theory]
    [InlineData("--Mail:From=not an address", "Mail:From")]
    [InlineData("--Mail:Port=smtp", "Mail:Port")]
    [InlineData("--Mail:Port=70000", "Mail:Port")]
    public void A_mail_setting_that_cannot_work_is_refused_by_name(string setting, string named)
    {
        var line = CommandLine.Parse(["--data", Directory.CreateTempSubdirectory().FullName, setting], out _);

        var refusal = Assert.Throws<ArgumentException>(() => AppSettings.Load(line).Mail);

        Assert.StartsWith(named, refusal.Message);
    }

    [Fact]
    public void The_spawner_starts_this_program_unless_a_battle_server_program_is_named_and_a_missing_one_is_refused()
    {
        var data = Directory.CreateTempSubdirectory().FullName;
        var program = Path.Combine(data, "Hux");
        // An empty file will do, as the path only has to exist to be accepted here.
        File.WriteAllText(program, "");
        AppSettings With(params string[] settings) => AppSettings.Load(CommandLine.Parse(["--data", data, .. settings], out _));

        Assert.Null(With().SpawnerProgram);
        // A setting given with nothing after the equals sign counts as not given.
        Assert.Null(With("--Spawner:Program=").SpawnerProgram);
        Assert.Equal(program, With("--Spawner:Program=" + program).SpawnerProgram);
        var refusal = Assert.Throws<ArgumentException>(() => With("--Spawner:Program=" + Path.Combine(data, "missing")).SpawnerProgram);
        Assert.StartsWith("Spawner:Program", refusal.Message);
    }
}

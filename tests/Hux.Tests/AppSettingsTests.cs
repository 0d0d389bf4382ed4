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

        var first = AppSettings.Load(line).ServerKey;
        var second = AppSettings.Load(line).ServerKey;

        Assert.Equal(64, first.Length);
        Assert.Equal(first, second);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, "server.key")));
    }
}

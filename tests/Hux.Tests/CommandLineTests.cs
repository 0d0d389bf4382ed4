namespace Hux.Tests;

public class CommandLineTests
{
    [Fact]
    public void Reads_the_player_folder_the_backend_and_the_server_roles()
    {
        var line = CommandLine.Parse(["--data", "/tmp/p2", "--backend", "http://10.0.0.5:5080", "-kivStartSpawner", "-kivMasterPort", "5000"], out var error);

        Assert.Null(error);
        Assert.Equal("/tmp/p2", line.DataFolder);
        Assert.Equal("http://10.0.0.5:5080", line.BackendUrl);
        Assert.Equal(["-kivStartSpawner", "-kivMasterPort", "5000"], line.ServerRoleArguments);
    }

    [Theory]
    [InlineData("--frobnicate", "Unknown argument \"--frobnicate\"")]
    [InlineData("--data", "--data needs a value")]
    [InlineData("-kivMasterPort", "-kivMasterPort needs a value")]
    [InlineData("--backend ftp://x", "--backend needs an http or https address")]
    public void A_wrong_argument_gets_one_line_that_names_it(string args, string expected)
    {
        CommandLine.Parse(args.Split(' '), out var error);

        Assert.NotNull(error);
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Setting_overrides_pass_through_to_the_configuration()
    {
        var line = CommandLine.Parse(["--Master:Port=5001", "--serve"], out var error);

        Assert.Null(error);
        Assert.True(line.Serve);
        Assert.Equal(["--Master:Port=5001"], line.SettingOverrides);
    }

    [Fact]
    public void A_deep_link_is_a_bare_argument_handed_to_the_game()
    {
        var line = CommandLine.Parse(["--data", "/tmp/p", "hux://shop"], out var error);

        Assert.Null(error);
        Assert.Equal("hux://shop", line.DeepLink);
    }
}

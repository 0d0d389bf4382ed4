/*
 * Checks what CommandLine.Parse makes of an argument list: the values it returns, and the error it
 * hands out, which is null when the arguments are accepted. Some tests carry the parsed line on
 * into Launcher, to see which master address it picks and which exit code it returns. The last one
 * leaves the parser aside and reads the repository's README.
 */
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
        // The role arguments keep their order, with each value behind its name; --data, --backend
        // and their values are left out.
        Assert.Equal(["-kivStartSpawner", "-kivMasterPort", "5000"], line.ServerRoleArguments);
    }

    /// <summary>
    /// What follows --backend decides its meaning. In the second row the next argument is another
    /// option, so no address is taken and the expected pair is (true, null); in the third the
    /// address is taken and the pair is (false, address).
    /// </summary>
    [Theory]
    [InlineData("--backend", null)]
    [InlineData("--backend --Backend:Database=Host=db;Database=hux --Backend:Url=http://0.0.0.0:5081", null)]
    [InlineData("--backend http://10.0.0.5:5080", "http://10.0.0.5:5080")]
    public void The_backend_without_an_address_is_the_backend_role_and_with_one_the_backend_to_use(string args, string? used)
    {
        var line = CommandLine.Parse(args.Split(' '), out var error);

        Assert.Null(error);
        Assert.Equal((used is null, used), (line.BackendAlone, line.BackendUrl));
    }

    /// <summary>
    /// A value is missing when the name comes last on the line. The expected text is only the start
    /// of the error, so the rest of the wording may change.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "Unknown argument \"--frobnicate\"")]
    [InlineData("--data", "--data needs a value")]
    [InlineData("-kivMasterPort", "-kivMasterPort needs a value")]
    [InlineData("--backend ftp://x", "--backend needs an http or https address")]
    [InlineData("-kivLoadScene SocketTest -port", "-port needs a value")]
    [InlineData("-kivLoadScene SocketTest -serverIp", "-serverIp needs a value")]
    public void A_wrong_argument_gets_one_line_that_names_it(string args, string expected)
    {
        CommandLine.Parse(args.Split(' '), out var error);

        Assert.NotNull(error);
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void The_samples_arguments_are_server_role_arguments_and_the_help_shows_the_way_in()
    {
        string[] args = ["-kivLoadScene", "SocketTest", "-startServer", "-startClient", "-useWs", "-useTessel", "-sendMessages", "-port", "7777", "-serverIp", "127.0.0.1", "-spawnZones"];
        var line = CommandLine.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(args, line.ServerRoleArguments);
        Assert.Contains("-kivLoadScene KivSamples", CommandLine.Usage);
    }

    [Fact]
    public void Setting_overrides_pass_through_to_the_configuration()
    {
        var line = CommandLine.Parse(["--Master:Port=5001", "--serve"], out var error);

        Assert.Null(error);
        Assert.True(line.Serve);
        // The override is kept whole, dashes included, and --serve is not mixed in with it.
        Assert.Equal(["--Master:Port=5001"], line.SettingOverrides);
    }

    [Fact]
    public void A_deep_link_is_a_bare_argument_handed_to_the_game()
    {
        var line = CommandLine.Parse(["--data", "/tmp/p", "hux://shop"], out var error);

        Assert.Null(error);
        Assert.Equal("hux://shop", line.DeepLink);
    }

    /// <summary>
    /// Address and port are settled separately, and a -kiv argument beats the setting. Row two
    /// names both 5101 and 5102 and gets 5102; row three takes its address from -kivMasterIp,
    /// ignores the listen address and falls back to port 5000; row four has no -kiv argument, so
    /// the listen address is used.
    /// </summary>
    [Theory]
    [InlineData("-kivStartMaster -kivStartSpawner --Master:Port=5101", "127.0.0.1", 5101)]
    [InlineData("-kivStartSpawner --Master:Port=5101 -kivMasterPort 5102", "127.0.0.1", 5102)]
    [InlineData("-kivStartSpawner -kivMasterIp 10.0.0.5 --Master:Listen=0.0.0.0", "10.0.0.5", 5000)]
    [InlineData("--Master:Listen=10.0.0.7", "10.0.0.7", 5000)]
    public void The_spawner_and_the_window_go_to_the_master_the_arguments_name_else_the_configured_one(string args, string ip, int port)
    {
        var line = CommandLine.Parse([.. args.Split(' '), "--data", Directory.CreateTempSubdirectory().FullName], out _);

        var master = Launcher.MasterAddress(AppSettings.Load(line), new Hux.MasterServer.Client.KivArgs(line.ServerRoleArguments));

        Assert.Equal((ip, port), master);
    }

    [Theory]
    [InlineData("-kivStartMaster")]
    [InlineData("-kivStartSpawner")]
    [InlineData("-kivStartMaster -kivStartSpawner")]
    public void A_server_role_with_a_setting_that_cannot_work_stops_at_once_instead_of_failing_later(string roles)
    {
        var line = CommandLine.Parse([.. roles.Split(' '), "--Master:Listen=banana", "--data", Directory.CreateTempSubdirectory().FullName], out _);

        // Run is called on the test's own thread, so it has to return, with exit code 1, for the
        // test to finish.
        Assert.Equal(1, Launcher.Run(line));
    }

    /// <summary>The README's commands share one build: one without `-c Release` would build a second, Debug copy first.</summary>
    [Fact]
    public void Every_command_the_readme_gives_runs_on_the_one_release_build()
    {
        // The tests run from a build output folder, so the search climbs until a folder holds
        // Hux.slnx. Past the top of the drive the parent is null, which the assertion below
        // reports.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Hux.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var commands = File.ReadAllLines(Path.Combine(root.FullName, "README.md"))
            .Select(line => line.Trim()).Where(line => System.Text.RegularExpressions.Regex.IsMatch(line, @"^dotnet (run|test|build)\b")).ToList();
        // Assert.All passes on an empty list, so without this minimum a README whose commands no
        // longer match the pattern would go unnoticed.
        Assert.True(commands.Count >= 10, $"only {commands.Count} commands found");
        Assert.All(commands, command => Assert.Matches(@"\s-c Release\b", command));
    }
}

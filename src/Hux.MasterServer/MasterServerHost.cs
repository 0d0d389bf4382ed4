using Hux.MasterServer.Client;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Modules.Chat;
using Hux.MasterServer.Modules.Lobbies;
using Hux.MasterServer.Modules.Matchmaking;
using Hux.MasterServer.Modules.Profiles;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Modules.Spawners;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer;

/// <summary>How a master server is set up.</summary>
public sealed record MasterServerOptions
{
    /// <summary>Where "auth.db", "profiles.db" and the mail outbox live.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The port to listen on; 0 picks a free one. "-kivMasterPort" in <see cref="Arguments"/> wins.</summary>
    public int Port { get; init; } = 5000;

    /// <summary>
    /// What spawners and battle servers present (the Server:Key setting). It grants permission level 1, which
    /// registering rooms or spawners, reading other peers' accounts and editing profiles need.
    /// </summary>
    public required string ServerKey { get; init; }

    public ListenOptions Listen { get; init; } = new();
    public MailSettings Mail { get; init; } = new();
    public IReadOnlyList<string> Arguments { get; init; } = [];
    /// <summary>Where the framework's loggers write; none is standard error.</summary>
    public Hux.Engine.EngineLog? Log { get; init; }

    /// <summary>The clock the framework's time and dates come from; none is the machine's.</summary>
    public Hux.Engine.IClockSource? Clock { get; init; }

    /// <summary>Builds a user's profile with its properties and defaults; the same codes as the clients build.</summary>
    public Func<string, IPeer?, ObservableServerProfile>? ProfileFactory { get; init; }
}

/// <summary>
/// A master server that runs inside any program. The owner steps it once per frame with <see cref="Step"/>
/// (the world's frame), or lets it run on a loop of its own with <see cref="RunHeadless"/>.
/// </summary>
public sealed class MasterServerHost : IDisposable
{
    public const int ServerPermissionLevel = 1;

    private readonly List<IDisposable> stores = [];

    private MasterServerHost(MasterServerOptions options)
    {
        Kiv = new Kiv(options.Arguments, options.Log, clock: options.Clock);
        Server = new MasterServerBehaviour(Kiv, options.Listen);
        Server.Permissions.Add(new PermissionEntry(options.ServerKey, ServerPermissionLevel));
        Directory.CreateDirectory(options.DataFolder);
        Server.Started += () => OpenStores(options.DataFolder);

        var mailer = string.IsNullOrEmpty(options.Mail.SmtpHost)
            ? (Mailer)new OutboxMailer(options.Mail, options.Mail.OutboxFolder ?? Path.Combine(options.DataFolder, "outbox"), Kiv.Clock)
            : new SmtpMailer(options.Mail, Kiv.Timer, Kiv.Logs.GetLogger("SmtpMailer"));
        Auth = new AuthModule(mailer) { GetPeerDataPermissionsLevel = ServerPermissionLevel };
        Server.AddModule(Auth);
        Rooms = new RoomsModule();
        Server.AddModule(Rooms);
        Matchmaker = new MatchmakerModule();
        Server.AddModule(Matchmaker);
        Spawners = new SpawnersModule();
        Server.AddModule(Spawners);
        Profiles = new ProfilesModule { ProfileFactory = options.ProfileFactory };
        Server.AddModule(Profiles);
        Lobbies = new LobbiesModule();
        Server.AddModule(Lobbies);
        Chat = new ChatModule();
        Server.AddModule(Chat);
        if (!Kiv.Args.IsProvided(Kiv.Args.Names.MasterPort)) Server.ConfiguredPort = options.Port;
    }

    public Kiv Kiv { get; }
    public MasterServerBehaviour Server { get; }
    public AuthModule Auth { get; }
    public RoomsModule Rooms { get; }
    public MatchmakerModule Matchmaker { get; }
    public SpawnersModule Spawners { get; }
    public ProfilesModule Profiles { get; }
    public LobbiesModule Lobbies { get; }
    public ChatModule Chat { get; }

    /// <summary>The port actually listened on.</summary>
    public int Port => Server.Port;

    public static MasterServerHost Start(MasterServerOptions options)
    {
        var host = new MasterServerHost(options);
        try
        {
            host.Server.StartServer();
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    public void Step(double deltaSeconds) => Kiv.Step(deltaSeconds);



    /// <summary>Lets <paramref name="world"/>'s frame step this host.</summary>
    public void AttachTo(Hux.Engine.World world) => WorldStepping.Attach(world, Kiv);

    /// <summary>Runs frames of about <paramref name="frameSeconds"/> until cancelled.</summary>
    public void RunHeadless(CancellationToken cancel, double frameSeconds = 1.0 / 60) => Kiv.RunHeadless(cancel, frameSeconds);

    public void Dispose()
    {
        Kiv.Timer.Quit();
        Server.StopServer();
        foreach (var store in stores) store.Dispose();
        stores.Clear();
    }

    private void OpenStores(string folder)
    {
        try
        {
            var auth = new AuthDb(Path.Combine(folder, "auth.db"));
            stores.Add(auth);
            Kiv.DbAccessors.SetAccessor<IAuthDatabase>(auth);
            var profiles = new ProfilesDatabase(Path.Combine(folder, "profiles.db"));
            stores.Add(profiles);
            Kiv.DbAccessors.SetAccessor<IProfilesDatabase>(profiles);
        }
        catch (Exception e)
        {
            Kiv.Logs.Logs.Error("Setting up the master's stores failed. If their files were written by an older, incompatible version, remove them: " + e.Message);
            throw;
        }
    }
}

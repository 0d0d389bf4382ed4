/*
 * Runs the master's server on top of ServerBehaviour and announces its start and stop. The
 * StartServer without arguments passes ConfiguredPort to the override, which runs the base start,
 * logs how the modules fared and then raises MasterStarted.
 */
using Hux.MasterServer.Client;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules;

/// <summary>
/// The master's own server: one per program, listening on <see cref="ServerBehaviour.Port"/> (5000 unless "-kivMasterPort"
/// names another), with the modules it was given.
/// </summary>
public sealed class MasterServerBehaviour : ServerBehaviour
{
    public MasterServerBehaviour(Kiv kiv, ListenOptions? listen = null) : base(kiv, listen)
    {
        MasterLogger = kiv.Logs.GetLogger("MasterServerBehaviour", LogLevel.Info);
        // The argument replaces the default of 5000. A ConfiguredPort set later still counts,
        // because it is read only when StartServer is called without a port.
        if (kiv.Args.IsProvided(kiv.Args.Names.MasterPort)) ConfiguredPort = kiv.Args.MasterPort;
    }

    public int ConfiguredPort { get; set; } = 5000;
    public ZjLogger MasterLogger { get; }

    public bool IsMasterRunning => IsRunning;

    public event Action<MasterServerBehaviour>? MasterStarted;
    public event Action<MasterServerBehaviour>? MasterStopped;

    public void StartServer() => StartServer(ConfiguredPort);

    public override void StartServer(int port)
    {
        // Starting a running server does nothing, so MasterStarted is not raised twice.
        if (IsRunning) return;
        MasterLogger.Debug("Starting on port: " + port + "...");
        base.StartServer(port);
        MasterLogger.Info("Started on port: " + Port);
        // A module that failed is only logged; the server stays up and MasterStarted still
        // follows.
        var failed = GetUninitializedModules();
        if (failed.Count > 0)
            MasterLogger.Warn("Some of the Master Server modules failed to initialize: \n" + string.Join(" \n", failed.Select(m => m.GetType().FullName)));
        if (MasterLogger.IsLogging(LogLevel.Debug))
            MasterLogger.Warn("Successfully initialized modules: \n" + string.Join(" \n", GetInitializedModules().Select(m => m.GetType().FullName)));
        MasterStarted?.Invoke(this);
    }

    protected override void OnServerStopped() => MasterStopped?.Invoke(this);
}

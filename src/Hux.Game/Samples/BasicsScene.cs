using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.MasterServer.Networking;
using Hux.Game.UI.Shell;

namespace Hux.Game.Samples;

/// <summary>The basics screen's connection: an address, a port and a button, shown while there is no connection.</summary>
public sealed class BasicsClientConnector : Component
{
    public Button ConnectBtn = null!;
    public InputField Ip = null!, Port = null!;
    public Label StatusText = null!;

    protected override void OnStart()
    {
        ConnectBtn.OnClick.AddListener(OnConnectClick);
        SampleLook.Kiv.Connection.StatusChanged += OnConnectionStatusChanged;
        OnConnectionStatusChanged(SampleLook.Kiv.Connection.Status);
    }

    protected override void OnDestroy() => SampleLook.Kiv.Connection.StatusChanged -= OnConnectionStatusChanged;

    protected override void OnUpdate() => ConnectBtn.SceneObject.SetActive(SampleLook.Kiv.Connection.Status is ConnectionStatus.None or ConnectionStatus.Disconnected);

    public void OnConnectionStatusChanged(ConnectionStatus status) => StatusText.Text = SampleLook.Status(status);

    // A port that is not a whole number makes no attempt; the screen says why.
    public void OnConnectClick()
    {
        if (!BasicsKivStarterUi.TryPort(Port.Text, out var port)) return;
        SampleLook.Kiv.Connection.Connect(Ip.Text.Trim(), port);
    }
}

/// <summary>The basics screen's master: a port and a button, shown while no master runs here.</summary>
public sealed class BasicsKivStarterUi : Component
{
    public InputField Port = null!;
    public Button StartMasterButton = null!;

    protected override void OnStart() => StartMasterButton.OnClick.AddListener(OnStartMasterClick);

    protected override void OnUpdate() => StartMasterButton.SceneObject.SetActive(!KivSamples.Current.IsMasterRunning);

    public void OnStartMasterClick()
    {
        if (!TryPort(Port.Text, out var port)) return;
        try
        {
            KivSamples.Current.StartMaster(port);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            SampleLook.Error(SampleLook.Format("Hux/SAMPLE_MASTER_FAILED", port, SampleLook.Literal(e.Message)));
        }
    }

    /// <summary>A port from 1 to 65535, or an error dialog that says what was typed instead.</summary>
    public static bool TryPort(string text, out int port)
    {
        if (int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and <= 65535) return true;
        SampleLook.Error(SampleLook.Format("Hux/SAMPLE_PORT_INVALID", SampleLook.Literal(text)));
        return false;
    }
}

/// <summary>The basics screen's spawner: the address spawned games announce and the program they run.</summary>
public sealed class BasicsSpawnerStarterUi : Component
{
    public InputField MachineIp = null!, ExecutablePath = null!;
    public Button RegisterSpawnerBtn = null!;

    protected override void OnStart() => RegisterSpawnerBtn.OnClick.AddListener(OnRegisterSpawnerClick);

    protected override void OnUpdate() => RegisterSpawnerBtn.SceneObject.SetActive(KivSamples.Current.Spawner is null);

    // Running a program is this button's job: the path typed is the one spawned games run, as typed.
    public void OnRegisterSpawnerClick()
    {
        if (!SampleLook.Kiv.Connection.IsConnected)
        {
            SampleLook.Kiv.Logs.Logs.Error("You must first connect to master");
            SampleLook.Error(Look.T("Hux/SAMPLE_CONNECT_FIRST"));
            return;
        }
        var path = ExecutablePath.Text.Trim();
        KivSamples.Current.StartSpawner(MachineIp.Text.Trim() is { Length: > 0 } ip ? ip : null, path.Length > 0 ? path : null);
    }
}

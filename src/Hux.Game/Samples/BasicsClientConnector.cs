using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.MasterServer.Networking;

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

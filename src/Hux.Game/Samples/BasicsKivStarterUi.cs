using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;

namespace Hux.Game.Samples;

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

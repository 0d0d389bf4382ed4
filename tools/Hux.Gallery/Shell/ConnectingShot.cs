using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Gallery.Shell;

/// <summary>The search for an opponent, half way, with a game tip.</summary>
internal sealed class ConnectingShot : ShellShot
{
    public override string Name => "shell-connecting";

    protected override void PlayTo(GameClient client)
    {
        ToMenu(client);
        ConnectingDialog.Show();
        ConnectingDialog.ShowCancelMatchMakingContent(true);
        ConnectingDialog.SetLoadingProgress(50);
        client.Seconds(1);
    }
}

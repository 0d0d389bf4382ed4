using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;

namespace Hux.Game.Companies;

/// <summary>
/// A row of a company's members: a tap opens the member's profile, from which a fellow member may be managed,
/// and a role changed there is written on the row at once.
/// </summary>
public abstract class CompanyMemberRow : Component
{
    public CompanyMember? _member;
    public Label? roleLabel;

    public void OnClick()
    {
        if (_member is { _id.Length: > 0 } member) Social.PlayerInfoDialog.Show(member, OnPlayerInfoDialogClosedCallback, isFriend: false);
    }

    public virtual void OnPlayerInfoDialogClosedCallback(bool roleChanged, bool removed)
    {
        if (!this.Exists() || _member is not { } member) return;
        if (roleChanged && !removed && roleLabel is not null) roleLabel.Text = CompanyLook.RoleName(CompanyManager.GetMemberRank(member._id));
    }
}

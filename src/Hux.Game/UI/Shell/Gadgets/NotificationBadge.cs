using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>A counter pinned to what has news; it is only there while there is something to count.</summary>
public sealed class NotificationBadge : Component
{
    public Label? _badgeCountLabel;
    int _count;

    public int Count
    {
        get => _count;
        set
        {
            _count = value;
            if (_badgeCountLabel is not null) _badgeCountLabel.Text = value.ToString(CultureInfo.InvariantCulture);
            SceneObject.SetActive(value > 0);
        }
    }
}

/// <summary>A notice label that shows either a short text or a count.</summary>
public sealed class GenericNotification : Component
{
    public Label? label;

    public void SetLabel(string text)
    {
        if (label is not null) label.Text = text;
    }

    public void SetLabel(int notificationCount) => SetLabel(notificationCount.ToString(CultureInfo.InvariantCulture));
}

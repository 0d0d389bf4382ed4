using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.Game.Services.Rating;

/// <summary>Marks on this machine that the player has answered the main menu's rate-the-game question.</summary>
public sealed class FeedbackForm : Component
{
    public const string GaveFeedbackKey = "GaveFeedback";

    public static bool HasGivenFeedback => World.Current.Platform.Settings.GetInt(GaveFeedbackKey) != 0;

    public static void GiveFeedback()
    {
        if (HasGivenFeedback) return;
        var settings = World.Current.Platform.Settings;
        settings.SetInt(GaveFeedbackKey, 1);
        settings.Save();
    }

    protected override void OnEnable() => GiveFeedback();
}

using Hux.Engine;

namespace Hux.Game.Social;

/// <summary>What the social screens hand on to parts that set their entry when they start.</summary>
public sealed class SocialLinks
{
    public static SocialLinks Current => World.Current.Get<SocialLinks>();

    /// <summary>Opens a friendly challenge to a friend (id, name); none while no part sends challenges.</summary>
    public Action<string, string>? ChallengeFriend { get; set; }

    /// <summary>
    /// Answers a company's invitation from the inbox (the message, accept or not, then "done"); the
    /// invitation rows offer their buttons only once the companies set it.
    /// </summary>
    public Action<MessageData, bool, Action>? AnswerInvitation { get; set; }
}

/// <summary>A link given at start that leads to a screen; followed once the menus are up.</summary>
public sealed record ScreenLink(string Url);

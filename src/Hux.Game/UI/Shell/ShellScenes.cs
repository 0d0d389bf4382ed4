namespace Hux.Game.UI.Shell;

/// <summary>The names of the scenes the shell passes through, in order.</summary>
public static class ShellScenes
{
    public const string Terms = "TermsOfService", Splash = "Splash", Loader = "Loader", Lobby = "Lobby";
}

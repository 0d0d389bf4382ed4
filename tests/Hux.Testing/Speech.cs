using Hux.Engine;
using Hux.Game.UI.Shell;

namespace Hux.Testing;

/// <summary>Puts a client in a language as the settings' language row would, before its first frame.</summary>
public static class Speech
{
    /// <summary>Loads the texts of <paramref name="language"/> and keeps it as the player's choice, so that restarts speak it too.</summary>
    public static void Use(World world, string language)
    {
        using var scope = world.Enter();
        world.Text.Load(Path.Combine(Engine.Platform.ContentFolder.Locate(), "text"), language);
        world.Platform.Settings.SetString(SettingsDialog.LanguageKey, language);
        world.Platform.Settings.Save();
    }
}

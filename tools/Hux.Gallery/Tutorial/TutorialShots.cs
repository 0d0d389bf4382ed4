using Hux.Engine.Graphics.Components;
using Hux.Engine.UI;
using Hux.Game.Tutorial;
using Hux.Game.Tutorial.Campaign;
using Hux.Game.Tutorial.Screens;
using Hux.Game.UI.Shell;
using Hux.Testing;
using StateId = Hux.Game.Tutorial.FiniteState.StateId;

namespace Hux.Gallery.Tutorial;

/// <summary>
/// A picture played to on a fresh rig: a new player through the lessons, or a player already past them.
/// The rig lives for the one picture.
/// </summary>
internal static class RigShot
{
    public static void Take(GalleryWindow window, string pngPath, bool newcomer, Action<GameClient> playTo)
    {
        var rig = Rig.StartAsync().GetAwaiter().GetResult();
        try
        {
            // The pass's language, and the gallery's card pictures.
            Action<Engine.World> setUp = world =>
            {
                window.Speak(world);
                world.Set<IModelPictures>(window.Offscreen.Pictures);
            };
            using var client = newcomer ? GameClient.StartNewcomer(rig, setUp) : GameClient.Start(rig, setUp);
            playTo(client);
            window.Capture(client.World, pngPath);
        }
        finally
        {
            rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>A new player who follows the lessons until <paramref name="done"/>.</summary>
    public static void Tutorial(GalleryWindow window, string pngPath, string what, Func<bool> done, double settle) =>
        Take(window, pngPath, newcomer: true, client =>
        {
            new TutorialPlayer(client).PlayUntil(done, what: what);
            client.Seconds(settle);
            // A new player level told over the lesson, now or in a moment, is put away first, as the player
            // would before reading on.
            for (var waited = 0; waited < 6; waited++)
            {
                if (Game.Progression.PlayerLevelUpDialog.Instance is { Canvas.Enabled: true } && client.Sees("OK"))
                {
                    client.Tap("OK");
                    client.Seconds(settle + 1);
                    break;
                }
                client.Seconds(0.5);
            }
        });
}

/// <summary>A moment of the tutorial, played to from a fresh install by a player who follows the lessons.</summary>
/// <param name="Settle">How long the moment plays before the picture is taken: the hand in mid-slide, the finger down.</param>
internal sealed record TutorialShot(string Name, StateId State, int Step, double Settle = 1.2) : IShot
{
    public void Take(GalleryWindow window, string pngPath) =>
        RigShot.Tutorial(window, pngPath, Name, () => TutorialManager.Instance?.GetCurrentState() is BaseTutorial lesson && lesson.stateId == State
            && lesson.CurrentTutorialStep == Step && lesson.CurrentDisplayedStep >= Step, Settle);
}

/// <summary>Every lesson's screen, at the step that shows what it teaches.</summary>
internal sealed class TutorialMoments : IShotTable
{
    public IEnumerable<IShot> Shots =>
    [
        new TutorialShot("tutorial-1-welcome", StateId.TutorialFirstBattle, 1),
        new TutorialShot("tutorial-1-enemy-hq", StateId.TutorialFirstBattle, 2),
        new TutorialShot("tutorial-1-deploy", StateId.TutorialFirstBattle, 4, 2.5),
        new TutorialShot("tutorial-1-bomb", StateId.TutorialFirstBattle, 7, 1.8),
        new TutorialShot("tutorial-1-command-points", StateId.TutorialFirstBattle, 8),
        new TutorialShot("tutorial-2-chest", StateId.TutorialMainMenu, 1),
        new TutorialShot("tutorial-2-open-now", StateId.TutorialMainMenu, 5),
        new TutorialShot("tutorial-2-open-chest", StateId.TutorialMainMenu, 6, 1.5),
        new TutorialShot("tutorial-3-army", StateId.TutorialUnitUpgrade, 3),
        new TutorialShot("tutorial-3-upgrade-cost", StateId.TutorialUnitUpgrade, 7),
        new TutorialShot("tutorial-4-training", StateId.TutorialCampaignMenu, 1),
        new TutorialShot("tutorial-5-no-mans-land", StateId.TutorialFirstCampaignBattle, 1, 2.5),
        new TutorialShot("tutorial-6-second-chest", StateId.TutorialFirstActCompletion, 1),
        new TutorialShot("tutorial-6-name", StateId.TutorialFirstActCompletion, 5),
    ];
}

/// <summary>The farewell that closes the tutorial.</summary>
internal sealed class TutorialCompleteShot : IShot
{
    public string Name => "tutorial-7-complete";

    public void Take(GalleryWindow window, string pngPath) =>
        RigShot.Tutorial(window, pngPath, Name, () => TutorialCompleteDialog.Instance is { Canvas.Enabled: true }, 1);
}

/// <summary>The three-day login reward the farewell leads to.</summary>
internal sealed class TutorialLoginRewardShot : IShot
{
    public string Name => "tutorial-8-login-reward";

    public void Take(GalleryWindow window, string pngPath) =>
        RigShot.Tutorial(window, pngPath, Name, () => Game.Economy.Rewards.LoginReward3day.Instance is { Canvas.Enabled: true }, 1);
}

/// <summary>The campaign map of a player just past the tutorial: the next battle selected, its act and story.</summary>
internal sealed class CampaignMapShot : IShot
{
    public string Name => "campaign-map";

    public void Take(GalleryWindow window, string pngPath) => RigShot.Take(window, pngPath, newcomer: false, client =>
    {
        client.ToMainMenu();
        client.Settle();
        GUIManager.Instance!.ChangeToPanel(Panel.CampaignMenu);
        client.WaitFor<CampaignMenu>(m => m.Canvas is { Enabled: true });
        client.Seconds(3);
    });
}

/// <summary>The tutorial's highlight pictures on tagged controls of the home page: a frame, an arrow, a pointer.</summary>
internal sealed class TutorialHighlightsShot : IShot
{
    public string Name => "tutorial-highlights";

    public void Take(GalleryWindow window, string pngPath) => RigShot.Take(window, pngPath, newcomer: false, client =>
    {
        client.ToMainMenu();
        client.Settle();
        var menu = LobbyMainMenu.Instance!;
        TutorialElement Tag(RectTransform? control, eHLElement element)
        {
            var tag = control!.SceneObject.AddComponent<TutorialElement>();
            tag.descriptor.element = element;
            return tag;
        }
        Tag((RectTransform?)menu.BattleButton?.SceneObject.Transform, eHLElement.SQUAD_BUTTON);
        Tag(menu.tutorialChestSlot, eHLElement.ENEMY_POINTS);
        Tag((RectTransform?)menu.SettingsButton?.SceneObject.Transform, eHLElement.VICTORY_POINT);
        client.Frames(2);
        var tutorial = TutorialManager.Instance!;
        tutorial.HighlightElement(new TutorialElementDescriptor { element = eHLElement.SQUAD_BUTTON, clickAmount = 1 }, blue: false);
        tutorial.HighlightElement(new TutorialElementDescriptor { element = eHLElement.ENEMY_POINTS, hlType = eHighlightType.POINT_BAR, clickAmount = 2 }, blue: false);
        tutorial.HighlightElement(new TutorialElementDescriptor { element = eHLElement.VICTORY_POINT }, new TutorialElementDescriptor { element = eHLElement.SQUAD_BUTTON }, blue: false);
        client.Seconds(0.9);
    });
}

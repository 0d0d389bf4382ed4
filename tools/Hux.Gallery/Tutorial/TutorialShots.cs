using Hux.Engine.Graphics.Components;
using Hux.Game.Tutorial;
using Hux.Game.Tutorial.Campaign;
using Hux.Game.Tutorial.Screens;
using Hux.Game.UI.Shell;
using Hux.Testing;
using StateId = Hux.Game.Tutorial.FiniteState.StateId;

namespace Hux.Gallery.Tutorial;

/// <summary>A moment of the tutorial, played to from a fresh install by a player who follows the lessons.</summary>
internal abstract class TutorialShot : IShot
{
    public abstract string Name { get; }

    /// <summary>The lesson and its step the picture shows.</summary>
    protected abstract (StateId State, int Step) Moment { get; }

    /// <summary>How long the moment plays before the picture is taken: the hand in mid-slide, the finger down.</summary>
    protected virtual double Settle => 1.2;

    public void Take(GalleryWindow window, string pngPath)
    {
        var rig = Rig.StartAsync().GetAwaiter().GetResult();
        try
        {
            using var client = GameClient.StartNewcomer(rig, world => world.Set<IModelPictures>(window.Offscreen.Pictures));
            var player = new TutorialPlayer(client);
            var (state, step) = Moment;
            player.PlayUntil(() => TutorialManager.Instance?.GetCurrentState() is BaseTutorial lesson && lesson.stateId == state
                && lesson.CurrentTutorialStep == step && lesson.CurrentDisplayedStep >= step, what: Name);
            client.Seconds(Settle);
            window.Capture(client.World, pngPath);
        }
        finally
        {
            rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}

internal sealed class TutorialWelcomeShot : TutorialShot
{
    public override string Name => "tutorial-1-welcome";
    protected override (StateId, int) Moment => (StateId.TutorialFirstBattle, 1);
}

internal sealed class TutorialEnemyHqShot : TutorialShot
{
    public override string Name => "tutorial-1-enemy-hq";
    protected override (StateId, int) Moment => (StateId.TutorialFirstBattle, 2);
}

internal sealed class TutorialDeployShot : TutorialShot
{
    public override string Name => "tutorial-1-deploy";
    protected override (StateId, int) Moment => (StateId.TutorialFirstBattle, 4);
    protected override double Settle => 2.5;
}

internal sealed class TutorialBombShot : TutorialShot
{
    public override string Name => "tutorial-1-bomb";
    protected override (StateId, int) Moment => (StateId.TutorialFirstBattle, 7);
    protected override double Settle => 1.8;
}

internal sealed class TutorialCommandPointsShot : TutorialShot
{
    public override string Name => "tutorial-1-command-points";
    protected override (StateId, int) Moment => (StateId.TutorialFirstBattle, 8);
}

internal sealed class TutorialChestShot : TutorialShot
{
    public override string Name => "tutorial-2-chest";
    protected override (StateId, int) Moment => (StateId.TutorialMainMenu, 1);
}

internal sealed class TutorialOpenNowShot : TutorialShot
{
    public override string Name => "tutorial-2-open-now";
    protected override (StateId, int) Moment => (StateId.TutorialMainMenu, 5);
}

internal sealed class TutorialArmyShot : TutorialShot
{
    public override string Name => "tutorial-3-army";
    protected override (StateId, int) Moment => (StateId.TutorialUnitUpgrade, 3);
}

internal sealed class TutorialUpgradeCostShot : TutorialShot
{
    public override string Name => "tutorial-3-upgrade-cost";
    protected override (StateId, int) Moment => (StateId.TutorialUnitUpgrade, 7);
}

internal sealed class TutorialTrainingShot : TutorialShot
{
    public override string Name => "tutorial-4-training";
    protected override (StateId, int) Moment => (StateId.TutorialCampaignMenu, 1);
}

internal sealed class TutorialNoMansLandShot : TutorialShot
{
    public override string Name => "tutorial-5-no-mans-land";
    protected override (StateId, int) Moment => (StateId.TutorialFirstCampaignBattle, 1);
    protected override double Settle => 2.5;
}

internal sealed class TutorialSecondChestShot : TutorialShot
{
    public override string Name => "tutorial-6-second-chest";
    protected override (StateId, int) Moment => (StateId.TutorialFirstActCompletion, 1);
}

internal sealed class TutorialNameShot : TutorialShot
{
    public override string Name => "tutorial-6-name";
    protected override (StateId, int) Moment => (StateId.TutorialFirstActCompletion, 5);
}

/// <summary>The farewell that closes the tutorial.</summary>
internal sealed class TutorialCompleteShot : IShot
{
    public string Name => "tutorial-7-complete";

    public void Take(GalleryWindow window, string pngPath)
    {
        var rig = Rig.StartAsync().GetAwaiter().GetResult();
        try
        {
            using var client = GameClient.StartNewcomer(rig, world => world.Set<IModelPictures>(window.Offscreen.Pictures));
            var player = new TutorialPlayer(client);
            player.PlayUntil(() => TutorialCompleteDialog.Instance is { Canvas.Enabled: true }, what: Name);
            client.Seconds(1);
            window.Capture(client.World, pngPath);
        }
        finally
        {
            rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}

/// <summary>The campaign map of a player just past the tutorial: the next battle selected, its act and story.</summary>
internal sealed class CampaignMapShot : IShot
{
    public string Name => "campaign-map";

    public void Take(GalleryWindow window, string pngPath)
    {
        var rig = Rig.StartAsync().GetAwaiter().GetResult();
        try
        {
            using var client = GameClient.Start(rig, world => world.Set<IModelPictures>(window.Offscreen.Pictures));
            client.ToMainMenu();
            client.Settle();
            GUIManager.Instance!.ChangeToPanel(Panel.CampaignMenu);
            client.WaitFor<CampaignMenu>(m => m.Canvas is { Enabled: true });
            client.Seconds(3);
            window.Capture(client.World, pngPath);
        }
        finally
        {
            rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}

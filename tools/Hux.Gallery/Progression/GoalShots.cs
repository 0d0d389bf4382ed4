using Hux.Game.Profile;
using Hux.Game.Progression.Achievements;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Gallery.Progression;

/// <summary>The win goals on the home screen and the award windows, for a player with a few wins and filled steps.</summary>
internal abstract class AwardShot : IShot
{
    public abstract string Name { get; }

    protected abstract void PlayTo(GameClient client);

    public void Take(GalleryWindow window, string pngPath)
    {
        var rig = Rig.StartAsync().GetAwaiter().GetResult();
        try
        {
            using var client = GameClient.Start(rig, window.Speak);
            // As in the game's window, models can be posed into pictures (the home screen's headquarters).
            client.World.Set<Hux.Engine.Graphics.Components.IModelPictures>(window.Offscreen.Pictures);
            client.ToMainMenu();
            client.Settle();
            rig.SeedGoalWins(ProfileManager.m_PlayerId, 3);
            client.Frames(2);
            // Some steps filled, one reward waiting, as a few weeks of play leave them.
            var profile = ProfileManager.Instance!;
            profile.UpdateAchievementProgress(ProfileManager.ACHIEVEMENT_ID.WIN_BATTLES, 5);
            client.Settle();
            profile.UpdateAchievementProgress(ProfileManager.ACHIEVEMENT_ID.HUNTER, 30);
            client.Settle();
            client.Seconds(1);
            PlayTo(client);
            window.Capture(client.World, pngPath);
        }
        finally
        {
            rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}

internal sealed class GoalsHomeShot : AwardShot
{
    public override string Name => "goals-home";

    protected override void PlayTo(GameClient client)
    {
        AchievementEarnedDialog.Hide();
        client.Seconds(1);
        // The goals ask again for the wins the backend counted since the menu opened.
        Hux.Game.Progression.Goals.DailyGoal.OnHomeScreen!.GetDailyGoalStatus();
        LobbyMainMenu.Instance!.SceneObject.GetComponentInChildren<Hux.Game.Progression.Goals.WeeklyTournament>(includeInactive: true)!.GetWeeklyTournamentStatus();
        client.Settle();
        client.Seconds(1.5);
    }
}

/// <summary>The day's chest from its goal, before the goal is met: the progress in place of a price.</summary>
internal sealed class GoalChestShot : AwardShot
{
    public override string Name => "chest-info-victory";

    protected override void PlayTo(GameClient client)
    {
        AchievementEarnedDialog.Hide();
        client.Seconds(1);
        var goal = Hux.Game.Progression.Goals.DailyGoal.OnHomeScreen!;
        goal.GetDailyGoalStatus();
        client.Settle();
        client.Tap((Hux.Engine.UI.RectTransform)goal.SceneObject.Transform);
        client.Shown<Hux.Game.Economy.Chests.ChestInfoDialog>();
    }
}

internal sealed class AwardListShot : AwardShot
{
    public override string Name => "awards-list";

    protected override void PlayTo(GameClient client)
    {
        AchievementEarnedDialog.Hide();
        client.Seconds(1);
        client.Tap(client.World.Text.Get("Hux/ACHIEVEMENTS"));
        client.WaitFor<AchievementList>(l => l.Canvas is { Enabled: true });
        client.Seconds(1.5);
    }
}

internal sealed class AwardInfoShot : AwardShot
{
    public override string Name => "awards-info";

    protected override void PlayTo(GameClient client)
    {
        AchievementEarnedDialog.Hide();
        AchievementInfo.Show(ProfileManager.GetAchievement(ProfileManager.ACHIEVEMENT_ID.HUNTER)!);
        client.WaitFor<AchievementInfo>(l => l.Canvas is { Enabled: true });
        client.Seconds(1);
    }
}

internal sealed class AwardEarnedShot : AwardShot
{
    public override string Name => "awards-earned";

    protected override void PlayTo(GameClient client)
    {
        foreach (var wait in ProfileManager.waitingAchievement) ProfileManager.EarnedInBattle.Add((wait.waitingID, wait.waitingStep));
        AchievementEarnedDialog.ShowWaiting();
        client.WaitFor<AchievementEarnedDialog>(d => d.CanContinue);
        client.Seconds(0.5);
    }
}

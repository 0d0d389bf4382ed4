using System.Numerics;
using Hux.Engine.Graphics.Components;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Content.Models;
using Hux.Game.Profile;
using Hux.Testing;
using Rig = Hux.Testing.Rig;

namespace Hux.Game.Tests.Battle.Presentation;

/// <summary>What a battle against the computer shows of its sides and its end: a member's gold headquarters, the
/// camera closing in on a fallen enemy or settling on the field at sudden death.</summary>
public sealed class BattleEndLookTests
{
    static GameClient IntoBattle(Rig rig, bool vip = false)
    {
        var client = GameClient.Start(rig, world => world.Get<BotBattle>().ChooseMap = _ => 0);
        client.ToMainMenu();
        client.Settle();
        if (vip) client.World.Run(() => VipMembershipManager.HasActiveVipMembership.Value = true);
        client.Tap("Battle");
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        client.Seconds(1);
        return client;
    }

    static string? ModelOf(Building_HQ hq) => hq.GetComponentInChildren<ModelRenderer>()?.Model?.Name;

    [Fact]
    public async Task A_members_headquarters_is_gold_and_the_computers_keeps_its_own()
    {
        await using var rig = await Rig.StartAsync();
        using var client = IntoBattle(rig, vip: true);
        Assert.EndsWith(BuildingModels.GoldenSuffix, ModelOf(Building_HQ.team0!));
        Assert.Equal(BuildingModels.NameOf(typeof(Building_HQ)), ModelOf(Building_HQ.team1!));
    }

    static void AssertZoomedTo(Vector3 position)
    {
        var camera = MatchManager.Instance!.PlayerCamera!;
        Assert.True(Vector3.Distance(position, camera.Transform.LocalPosition) < 0.01f, $"the camera stands at {camera.Transform.LocalPosition}");
        Assert.Equal(MatchManager.ZoomOrthographicSize, camera.OrthographicSize, 0.01f);
        // The shake is over for good: a later blast leaves the camera where it is.
        var shake = camera.Transform.Parent!.SceneObject.GetComponent<CameraShake>()!;
        shake.Shake(2f);
        Assert.False(shake.Enabled);
    }

    [Fact]
    public async Task The_camera_closes_in_on_the_fallen_enemy_headquarters_within_a_second_and_stops_shaking()
    {
        await using var rig = await Rig.StartAsync();
        using var client = IntoBattle(rig);
        var camera = MatchManager.Instance!.PlayerCamera;
        Assert.Same(Camera.Main, camera);
        var size = camera!.OrthographicSize;
        var enemy = Building_HQ.team1!;
        enemy.TakeDamage(enemy.maxHealth * 2f, null);
        client.Seconds(0.5);
        Assert.InRange(camera.OrthographicSize, MathF.Min(size, MatchManager.ZoomOrthographicSize) + 0.5f, MathF.Max(size, MatchManager.ZoomOrthographicSize) - 0.5f);
        client.Seconds(0.6);
        // The fallen headquarters stands across the middle of the view, a little above its centre.
        var middle = camera.WorldToScreenPoint(enemy.cachedTransform.Position);
        Assert.InRange(middle.X, Hux.Engine.GameScreen.Width / 2f - 5f, Hux.Engine.GameScreen.Width / 2f + 5f);
        var high = Hux.Engine.GameScreen.Height / 2f * (1f + MatchManager.FallenHeadquartersHeight);
        Assert.InRange(middle.Y, high - 5f, high + 5f);
        AssertZoomedTo(camera.Transform.LocalPosition with { Z = MatchManager.EnemyHQZoomPosition.Z });
    }

    [Fact]
    public async Task Sudden_death_settles_the_camera_on_the_whole_field()
    {
        await using var rig = await Rig.StartAsync();
        using var client = IntoBattle(rig);
        var camera = MatchManager.Instance!.PlayerCamera!;
        camera.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0f);
        MatchManager.Instance!.RpcSuddenDeath.Send();
        client.Seconds(1.1);
        AssertZoomedTo(Vector3.Zero);
    }
}

/// <summary>A battle the host drops as one that cannot be finished: the player leaves it and is searching again at once.</summary>
public sealed class InvalidMatchTests
{
    [Fact]
    public async Task A_dropped_battle_forgets_its_bot_sends_the_player_back_and_starts_a_ranked_search()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, world => world.Get<BotBattle>().ChooseMap = _ => 0);
        client.ToMainMenu();
        client.Settle();
        client.Tap("Battle");
        var first = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        Assert.True(Hux.Game.Battle.AI.BotAI.HasData);
        client.World.Platform.Settings.SetString(Hux.Game.UI.Shell.Challenges.ActiveChallengeManager.RankedMatchTypeKey, "");
        first.InvalidateMatch();
        client.Frames(1);
        Assert.Equal(MatchCategory.RankedMatch, Hux.Game.Session.JqNetworkManager.instance!.matchCategory);
        first.ClearInvalidMatch();
        Assert.False(Hux.Game.Battle.AI.BotAI.HasData);
        Assert.Equal("DestroyHQ", client.World.Platform.Settings.GetString(Hux.Game.UI.Shell.Challenges.ActiveChallengeManager.RankedMatchTypeKey, ""));
        // Back through the menu into a new battle, without a tap.
        var next = client.WaitFor<MatchManager>(m => m != first && m.matchStarted, seconds: 60);
        Assert.NotSame(first, next);
    }
}

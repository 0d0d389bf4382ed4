using System.Numerics;
using Hux.Foundation.Json;
using Hux.Game.Battle.Units;
using Hux.Game.Pending;
using Hux.Game.Tests.GameData;

namespace Hux.Game.Tests.Battle.AI;

public sealed class BotBattleTests
{
    static BotData Table(string id) => new BotConfig(new JSONObject(ContentTables.Read("bot.json"))).GetBotData(id);

    [Fact]
    public void The_bot_pays_for_its_units_and_sends_them_toward_the_player()
    {
        using var battle = new BotBattle();
        battle.Start(new BotData(new JSONObject("""{"bot_id":"T","units":[{"type":"CARD_FIRETEAM","weight1":1,"weight2":1}],"think_interval":1,"battle_start_delay_min":0.2,"battle_start_delay_max":0.3}""")));
        var rig = battle.Field.Rig;
        rig.StepUntil(() => battle.Units(1) > 0, seconds: 12);
        var first = rig.Within(rig.Server, () => Character.allInstances.First(u => u.team == 1));
        var from = rig.Within(rig.Server, () => first.Transform.Position);
        rig.StepSeconds(4);
        // Team 0's headquarters lies at -x: the unit heads that way.
        Assert.True(rig.Within(rig.Server, () => first.Transform.Position.X) < from.X - 5f, $"the unit went from {from} to {first.Transform.Position}");
    }
}

/*
 * Sends battle records through their wire codecs and back, and pins down the layout of the bytes
 * where both ends depend on it. RoundTrip does the work for the tests: it writes a value, copies
 * the bytes out, reads them again and hands back both. The last test feeds a reader hand-made
 * bytes that no writer would produce.
 */
using Hux.Engine.Networking;
using Hux.Engine.Networking.Codec;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Tests.Session;

public sealed class BattleRecordCodecTests
{
    /// <summary>
    /// Requires the reader to end exactly where the writer stopped, which catches a field written
    /// but not read even when the value looks right.
    /// </summary>
    static T RoundTrip<T>(IWire<T> wire, T value, out byte[] bytes)
    {
        using var writer = new NetWriter();
        wire.Write(writer, value);
        bytes = writer.Written.ToArray();
        using var reader = new NetReader(bytes);
        var read = wire.Read(reader);
        Assert.True(reader.AtEnd, "the reader left bytes behind");
        return read;
    }

    [Fact]
    public void A_unit_deploy_travels_field_by_field_with_packed_counts()
    {
        var deploy = new CharData(true, false, true, (CharacterManager.CharacterTypes)3, (CharacterManager.SquadTypes)5, 0, 2, 300, "de", 7);
        Assert.Equal(deploy, RoundTrip(BattleRecordCodec.CharData, deploy, out var bytes));
        // three bools, two int32, packed 0 and 2, packed 300 (two bytes), "de" (2 + 2), packed 7
        Assert.Equal(3 + 8 + 1 + 1 + 2 + 4 + 1, bytes.Length);
        // Each bool takes one byte, in the order of the constructor: true, false, true.
        Assert.Equal([1, 0, 1], bytes[..3]);
    }

    [Fact]
    public void A_command_deploy_and_the_officer_perks_come_back_as_they_went()
    {
        var command = new CommandData(false, (CommandManager.CommandTypes)4, 1, 9, 3, true, "en");
        Assert.Equal(command, RoundTrip(BattleRecordCodec.CommandData, command, out _));

        var perk = new OfficerBattlePerk { VisionRangeMultiplier = 1.25f, NMLCaptureSpeed = 2f, ConditionDamageChance = 0.5f };
        Assert.Equal(perk, RoundTrip(BattleRecordCodec.OfficerBattlePerk, perk, out var perkBytes));
        // Pins the encoded size, so a field added to or dropped from the codec shows up here.
        Assert.Equal(80, perkBytes.Length);
    }

    [Fact]
    public void The_analytics_record_nests_its_arrays_and_a_missing_array_reads_back_empty()
    {
        var record = new MatchAnalyticsData
        {
            MatchId = "m1",
            Team_0_Id = "a",
            Team_1_Medals = 250,
            NMLLeftSectionOwnerTeam = -1,
            Team_0_Card_Names = ["CARD_SQUAD", "CARD_MEDIC"],
            Team_0_Card_Costs = [3, 4],
            Team_1_Card_Damage = [12.5f],
            Team_1_Starting_Hand_Cost = 17,
        };
        var back = RoundTrip(BattleRecordCodec.MatchAnalyticsData, record, out _);
        Assert.Equal(record.Team_0_Card_Names, back.Team_0_Card_Names);
        Assert.Equal(record.Team_0_Card_Costs, back.Team_0_Card_Costs);
        Assert.Equal(record.Team_1_Card_Damage, back.Team_1_Card_Damage);
        Assert.Equal((-1, 250, 17, "m1"), (back.NMLLeftSectionOwnerTeam, back.Team_1_Medals, back.Team_1_Starting_Hand_Cost, back.MatchId));

        // A null array is written as a count of zero in two bytes, so null and empty cannot be
        // told apart after reading.
        Assert.Empty(RoundTrip(BattleRecordCodec.ArrayInt32, null!, out var empty));
        Assert.Equal([0, 0], empty);
    }

    [Fact]
    public void A_count_longer_than_the_message_is_refused_rather_than_allocated()
    {
        // Both bytes of the count are 0xFF, yet only one byte follows. The read has to fail with
        // the codec's own exception.
        using var reader = new NetReader([0xFF, 0xFF, 1]);
        Assert.Throws<MalformedMessageException>(() => BattleRecordCodec.ArrayInt32.Read(reader));
    }
}

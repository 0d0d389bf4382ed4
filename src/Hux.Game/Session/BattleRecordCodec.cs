/*
 * Turns battle records and plain arrays into bytes and back through stateless IWire objects, one
 * for each type, shared as static properties. A caller picks the property for its type and calls
 * Write on one end and Read on the other. Nothing in the stream names a field, so Write and Read
 * of a pair must make matching calls in the same order; a field added, dropped or moved in just
 * one of them shifts everything read after it. The analytics wire delegates its lists to the three
 * array wires, while the others call the writer and reader directly.
 */
using Hux.Engine.Networking;
using Hux.Engine.Networking.Codec;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;

namespace Hux.Game.Session;

/// <summary>
/// The wire forms of the battle's records and arrays. Every sender and receiver of these records uses
/// exactly these, so both ends agree field by field: fields travel in declaration order with no count,
/// tag or length in front; an array is a 16-bit count then its elements, a missing one counting 0.
/// </summary>
public static class BattleRecordCodec
{
    public static IWire<CharData> CharData { get; } = new CharDataWire();
    public static IWire<CommandData> CommandData { get; } = new CommandDataWire();
    /// <summary>
    /// Its wire uses the array properties declared below it. That works because they are looked up
    /// when Write or Read runs, after the static initialisers have finished, and not while the wire
    /// is constructed.
    /// </summary>
    public static IWire<MatchAnalyticsData> MatchAnalyticsData { get; } = new AnalyticsWire();
    public static IWire<OfficerBattlePerk> OfficerBattlePerk { get; } = new PerkWire();
    public static IWire<int[]> ArrayInt32 { get; } = new Int32ArrayWire();
    public static IWire<float[]> ArraySingle { get; } = new SingleArrayWire();
    public static IWire<string[]> ArrayString { get; } = new StringArrayWire();

    /// <summary>
    /// Mixes two integer forms: the two enums go as plain Int32 and the other numbers as packed
    /// ones. Read has to choose the same form field by field, since the two are not interchangeable
    /// on the wire.
    /// </summary>
    sealed class CharDataWire : IWire<CharData>
    {
        public void Write(NetWriter writer, CharData value)
        {
            writer.WriteBool(value.isBot);
            writer.WriteBool(value.isBoss);
            writer.WriteBool(value.isReinforcements);
            // The enum travels as its number, so renumbering or reordering CharacterTypes or
            // SquadTypes changes what a peer built with the old values understands.
            writer.WriteInt32((int)value.characterType);
            writer.WriteInt32((int)value.squadType);
            writer.WritePacked(value.characterCount);
            writer.WritePacked(value.rank);
            writer.WritePacked(value.level);
            writer.WriteText(value.languageCode);
            writer.WritePacked(value.buildingId);
        }

        /// <summary>
        /// C# evaluates named arguments in the order they are written, whatever the order of the
        /// constructor's parameters. The order of these lines is therefore the order bytes are
        /// consumed, and must follow Write even if the constructor changes.
        /// </summary>
        public CharData Read(NetReader reader) => new(
            isBot: reader.ReadBool(),
            isBoss: reader.ReadBool(),
            isReinforcements: reader.ReadBool(),
            characterType: (CharacterManager.CharacterTypes)reader.ReadInt32(),
            squadType: (CharacterManager.SquadTypes)reader.ReadInt32(),
            characterCount: reader.ReadPackedInt32(),
            rank: reader.ReadPackedInt32(),
            level: reader.ReadPackedInt32(),
            languageCode: reader.ReadText(),
            buildingId: reader.ReadPackedInt32());
    }

    /// <summary>
    /// Shares several field names with CharDataWire but not its layout: the enum follows a single
    /// flag, and another flag sits between agentCount and the closing text. The two forms cannot
    /// stand in for each other.
    /// </summary>
    sealed class CommandDataWire : IWire<CommandData>
    {
        public void Write(NetWriter writer, CommandData value)
        {
            writer.WriteBool(value.isBot);
            writer.WriteInt32((int)value.commandType);
            writer.WritePacked(value.rank);
            writer.WritePacked(value.level);
            writer.WritePacked(value.agentCount);
            writer.WriteBool(value.isBuilding);
            writer.WriteText(value.languageCode);
        }

        /// <summary>
        /// As with CharData, the written order of the arguments drives the reads, so rearranging
        /// them for looks would break the match with Write.
        /// </summary>
        public CommandData Read(NetReader reader) => new(
            isBot: reader.ReadBool(),
            commandType: (CommandManager.CommandTypes)reader.ReadInt32(),
            rank: reader.ReadPackedInt32(),
            level: reader.ReadPackedInt32(),
            agentCount: reader.ReadPackedInt32(),
            isBuilding: reader.ReadBool(),
            languageCode: reader.ReadText());
    }

    /// <summary>
    /// Sends ten match-wide values first, then the whole of team 0's side, then the whole of team
    /// 1's. Both sides have the same shape, so swapping them on one end would still read without a
    /// type mismatch and credit each team with the other's figures.
    /// </summary>
    sealed class AnalyticsWire : IWire<MatchAnalyticsData>
    {
        public void Write(NetWriter writer, MatchAnalyticsData value)
        {
            writer.WriteText(value.MatchId);
            writer.WriteText(value.Team_0_Id);
            writer.WriteText(value.Team_1_Id);
            writer.WritePacked(value.Team_0_Medals);
            writer.WritePacked(value.Team_1_Medals);
            writer.WritePacked(value.NMLLeftSectionOwnerTeam);
            writer.WritePacked(value.NMLRightSectionOwnerTeam);
            writer.WritePacked(value.Team_0_HQHealth);
            writer.WritePacked(value.Team_1_HQHealth);
            writer.WritePacked(value.MatchTimeRemaining);
            WriteSide(writer, value.Team_0_Card_Names, value.Team_0_Card_Costs, value.Team_0_Card_Deploys, value.Team_0_Card_Damage,
                value.Team_0_Card_Lifetime, value.Team_0_Cards_Deployed, value.Team_0_Officer_Level, value.Team_0_Starting_Hand_Cost);
            WriteSide(writer, value.Team_1_Card_Names, value.Team_1_Card_Costs, value.Team_1_Card_Deploys, value.Team_1_Card_Damage,
                value.Team_1_Card_Lifetime, value.Team_1_Cards_Deployed, value.Team_1_Officer_Level, value.Team_1_Starting_Hand_Cost);
        }

        /// <summary>
        /// Writes one team's five lists and three totals. Costs and deploys share a type, as do
        /// damage and lifetime, so the compiler won't catch arguments passed in the wrong order.
        /// Each list carries its own count and lengths are not compared: null names with one cost
        /// send 0, then 1 and the cost, and come back as an empty array beside a one-element array.
        /// </summary>
        static void WriteSide(NetWriter writer, string[] names, int[] costs, int[] deploys, float[] damage, float[] lifetime,
            int deployed, int officerLevel, int handCost)
        {
            ArrayString.Write(writer, names);
            ArrayInt32.Write(writer, costs);
            ArrayInt32.Write(writer, deploys);
            ArraySingle.Write(writer, damage);
            ArraySingle.Write(writer, lifetime);
            writer.WritePacked(deployed);
            writer.WritePacked(officerLevel);
            writer.WritePacked(handCost);
        }

        /// <summary>
        /// Object initialisers assign from top to bottom, so these lines are the read order. The
        /// eight reads for each team mirror WriteSide and have to change together with it.
        /// </summary>
        public MatchAnalyticsData Read(NetReader reader) => new()
        {
            MatchId = reader.ReadText(),
            Team_0_Id = reader.ReadText(),
            Team_1_Id = reader.ReadText(),
            Team_0_Medals = reader.ReadPackedInt32(),
            Team_1_Medals = reader.ReadPackedInt32(),
            NMLLeftSectionOwnerTeam = reader.ReadPackedInt32(),
            NMLRightSectionOwnerTeam = reader.ReadPackedInt32(),
            Team_0_HQHealth = reader.ReadPackedInt32(),
            Team_1_HQHealth = reader.ReadPackedInt32(),
            MatchTimeRemaining = reader.ReadPackedInt32(),
            Team_0_Card_Names = ArrayString.Read(reader),
            Team_0_Card_Costs = ArrayInt32.Read(reader),
            Team_0_Card_Deploys = ArrayInt32.Read(reader),
            Team_0_Card_Damage = ArraySingle.Read(reader),
            Team_0_Card_Lifetime = ArraySingle.Read(reader),
            Team_0_Cards_Deployed = reader.ReadPackedInt32(),
            Team_0_Officer_Level = reader.ReadPackedInt32(),
            Team_0_Starting_Hand_Cost = reader.ReadPackedInt32(),
            Team_1_Card_Names = ArrayString.Read(reader),
            Team_1_Card_Costs = ArrayInt32.Read(reader),
            Team_1_Card_Deploys = ArrayInt32.Read(reader),
            Team_1_Card_Damage = ArraySingle.Read(reader),
            Team_1_Card_Lifetime = ArraySingle.Read(reader),
            Team_1_Cards_Deployed = reader.ReadPackedInt32(),
            Team_1_Officer_Level = reader.ReadPackedInt32(),
            Team_1_Starting_Hand_Cost = reader.ReadPackedInt32(),
        };
    }

    /// <summary>
    /// A fixed run of twenty floats with no count, 80 bytes at four bytes each. Because all have
    /// one type, two fields exchanged on one end would raise no error and only swap their values.
    /// </summary>
    sealed class PerkWire : IWire<OfficerBattlePerk>
    {
        public void Write(NetWriter writer, OfficerBattlePerk value)
        {
            foreach (var field in Fields(value)) writer.WriteSingle(field);
        }

        /// <summary>
        /// Lists the perk's values in wire order for Write to loop over, building a new array on
        /// each call. A new perk value needs a place here and the same place in Read.
        /// </summary>
        static float[] Fields(OfficerBattlePerk p) =>
        [
            p.InfantryDamageIncrease, p.VehicleDamageIncrease, p.BuildingDamageIncrease, p.CommandEffectivenessIncrease,
            p.VisionRangeMultiplier, p.InfantryHealthIncrease, p.VehicleHealthIncrease, p.BuildingHealthIncrease,
            p.InfantrySpeedMultiplier, p.VehicleSpeedMultiplier, p.UnitSpeedMultiplierTime, p.InfantryConditionDamage,
            p.VehicleConditionDamage, p.BuildingConditionDamage, p.ConditionDamageInterval, p.ConditionDamageChance,
            p.PoisonInflictChance, p.CommandPointStealChance, p.CommandPointStealInterval, p.NMLCaptureSpeed,
        ];

        public OfficerBattlePerk Read(NetReader reader) => new()
        {
            InfantryDamageIncrease = reader.ReadSingle(),
            VehicleDamageIncrease = reader.ReadSingle(),
            BuildingDamageIncrease = reader.ReadSingle(),
            CommandEffectivenessIncrease = reader.ReadSingle(),
            VisionRangeMultiplier = reader.ReadSingle(),
            InfantryHealthIncrease = reader.ReadSingle(),
            VehicleHealthIncrease = reader.ReadSingle(),
            BuildingHealthIncrease = reader.ReadSingle(),
            InfantrySpeedMultiplier = reader.ReadSingle(),
            VehicleSpeedMultiplier = reader.ReadSingle(),
            UnitSpeedMultiplierTime = reader.ReadSingle(),
            InfantryConditionDamage = reader.ReadSingle(),
            VehicleConditionDamage = reader.ReadSingle(),
            BuildingConditionDamage = reader.ReadSingle(),
            ConditionDamageInterval = reader.ReadSingle(),
            ConditionDamageChance = reader.ReadSingle(),
            PoisonInflictChance = reader.ReadSingle(),
            CommandPointStealChance = reader.ReadSingle(),
            CommandPointStealInterval = reader.ReadSingle(),
            NMLCaptureSpeed = reader.ReadSingle(),
        };
    }

    /// <summary>
    /// Elements are packed integers behind a count: [5, 7] goes out as 2, 5, 7.
    /// </summary>
    sealed class Int32ArrayWire : IWire<int[]>
    {
        public void Write(NetWriter writer, int[]? value)
        {
            writer.WriteCount(value?.Length ?? 0);
            // The count of 0 is already written, so stopping here leaves a complete, empty array
            // on the wire; looping over null would throw.
            if (value is null) return;
            foreach (var item in value) writer.WritePacked(item);
        }

        /// <summary>
        /// Returns an array even when null was sent, so a receiver sees length 0 and cannot tell a
        /// missing array from an empty one.
        /// </summary>
        public int[] Read(NetReader reader)
        {
            // One byte is the least a packed integer takes. The bound passed here has to stay at
            // or below the smallest form an element can have.
            var result = new int[reader.ReadCount(minBytesEach: 1)];
            for (var i = 0; i < result.Length; i++) result[i] = reader.ReadPackedInt32();
            return result;
        }
    }

    sealed class SingleArrayWire : IWire<float[]>
    {
        public void Write(NetWriter writer, float[]? value)
        {
            writer.WriteCount(value?.Length ?? 0);
            if (value is null) return;
            foreach (var item in value) writer.WriteSingle(item);
        }

        public float[] Read(NetReader reader)
        {
            // Singles have a fixed size, so the bound is the full four bytes of an element and not
            // just a minimum.
            var result = new float[reader.ReadCount(minBytesEach: 4)];
            for (var i = 0; i < result.Length; i++) result[i] = reader.ReadSingle();
            return result;
        }
    }

    sealed class StringArrayWire : IWire<string[]>
    {
        public void Write(NetWriter writer, string[]? value)
        {
            writer.WriteCount(value?.Length ?? 0);
            if (value is null) return;
            foreach (var item in value) writer.WriteText(item);
        }

        public string[] Read(NetReader reader)
        {
            // Texts vary in length; two bytes is the least one is taken to occupy, so this bound
            // depends on how WriteText lays out a short text.
            var result = new string[reader.ReadCount(minBytesEach: 2)];
            for (var i = 0; i < result.Length; i++) result[i] = reader.ReadText();
            return result;
        }
    }
}

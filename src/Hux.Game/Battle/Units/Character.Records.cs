/*
 * Holds the small values that describe a unit's speed factors, conditions and loop sound, with the
 * wires that turn the first two into bytes and back. A wire writes bare values without names or
 * tags, so Write and Read must keep the same fields in the same order, and a new field has to go
 * into both.
 */
using Hux.Engine.Networking;
using Hux.Engine.Networking.Codec;

namespace Hux.Game.Battle.Units;

public sealed partial class Character
{
    /// <summary>The three speed factors of the timed orders; replaced whole so that the change travels.</summary>
    public readonly record struct MovementSpeedMultipliers(
        float rallyMovementSpeedMultiplier,
        float rushMovementSpeedMultiplier,
        float officerPerkMovementSpeedMultiplier)
    {
        /// <summary>
        /// A default struct would hold zeros, and MovementSpeed multiplies by these factors: a
        /// rallying unit of speed 3 would get 3 * 0 = 0, where a factor of 1 leaves it at 3.
        /// </summary>
        public static MovementSpeedMultipliers Neutral => new(1f, 1f, 1f);
    }

    /// <summary>What the unit is under. Buffs and the capture area flip these in place on each side.</summary>
    public struct CharacterBuffStatus
    {
        /// <summary>
        /// The flags are independent, so several can hold at once; MovementSpeed applies the
        /// factors of isRallyingCry and isStealthed one after the other.
        /// </summary>
        public bool isInsideNML;
        public bool isHypnotized;
        public bool isRallyingCry;
        public bool isStunned;
        public bool isStealthed;
        public bool isBurning;
        public bool isPoisoned;
    }

    public enum SoundStatus
    {
        NONE = 0,
        IDLE = 1,
        MOVE = 2,
    }

    internal sealed class MultipliersWire : IWire<MovementSpeedMultipliers>
    {
        public void Write(NetWriter writer, MovementSpeedMultipliers value)
        {
            writer.WriteSingle(value.rallyMovementSpeedMultiplier);
            writer.WriteSingle(value.rushMovementSpeedMultiplier);
            writer.WriteSingle(value.officerPerkMovementSpeedMultiplier);
        }

        /// <summary>
        /// Arguments are evaluated from left to right, which matches the order of Write.
        /// </summary>
        public MovementSpeedMultipliers Read(NetReader reader) =>
            new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
    }

    internal sealed class BuffStatusWire : IWire<CharacterBuffStatus>
    {
        public void Write(NetWriter writer, CharacterBuffStatus value)
        {
            writer.WriteBool(value.isInsideNML);
            writer.WriteBool(value.isHypnotized);
            writer.WriteBool(value.isRallyingCry);
            writer.WriteBool(value.isStunned);
            writer.WriteBool(value.isStealthed);
            writer.WriteBool(value.isBurning);
            writer.WriteBool(value.isPoisoned);
        }

        /// <summary>
        /// The initializers run in the order they stand in, so moving a line here would put a bool
        /// into the wrong flag.
        /// </summary>
        public CharacterBuffStatus Read(NetReader reader) => new()
        {
            isInsideNML = reader.ReadBool(),
            isHypnotized = reader.ReadBool(),
            isRallyingCry = reader.ReadBool(),
            isStunned = reader.ReadBool(),
            isStealthed = reader.ReadBool(),
            isBurning = reader.ReadBool(),
            isPoisoned = reader.ReadBool(),
        };
    }
}

using System.Numerics;

namespace Hux.Game.Battle.Units;

public sealed partial class Character
{
    const float SpacingWithoutCollider = 2f;

    float Spacing => coll is not null ? coll.Bounds.Size.Z : SpacingWithoutCollider;

    /// <summary>Alternating right and left of the leader along z.</summary>
    public Vector3 GetFormationPosition()
    {
        var slot = squadSlot.Value;
        if (slot <= 0) return Vector3.Zero;
        var sign = slot % 2 == 1 ? 1f : -1f;
        return new Vector3(0f, 0f, Spacing * sign * ((slot - 1) / 2 + 1));
    }

    /// <summary>How many lines a triangle of this many units needs: the first triangular number not below it.</summary>
    public static int GetFormationLineCount(int formationUnitCount)
    {
        var lines = 0;
        for (var filled = 0; filled < formationUnitCount; filled += lines) lines++;
        return lines;
    }

    /// <summary>
    /// This unit's place in its squad's deployment wedge: the leader at the point, then lines of two, three,
    /// four units behind it, each line centred on the leader's track, so that no two units share a spot.
    /// </summary>
    public Vector3 GetDiamondFormationPosition(int formationUnitCount)
    {
        if (!HostSide(nameof(GetDiamondFormationPosition))) return Vector3.Zero;
        return FormationOffset(squadSlot.Value, team, Spacing);
    }

    internal static Vector3 FormationOffset(int slot, int team, float spacing)
    {
        if (slot <= 0) return Vector3.Zero;
        // Slots 0 to slot fill the lines before this unit's and reach into its own.
        var line = GetFormationLineCount(slot + 1);
        var place = slot - line * (line - 1) / 2;
        var x = (line - 1) * spacing;
        var z = (place - (line - 1) * 0.5f) * spacing;
        return new Vector3(team == 0 ? -x : x, 0f, z);
    }
}

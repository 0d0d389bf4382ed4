using System.Numerics;
using Hux.Engine;

namespace Hux.Game.Battle.Units;

/// <summary>
/// Where every started unit stands, read once per frame and physics step. Targeting and steering compare
/// each unit with every other one, and reading the transforms afresh for each pair costs more than all the
/// rest of a battle's frame. Life and team are read live, so a unit that dies mid-frame is passed over at once.
/// </summary>
internal sealed class UnitFrame
{
    public struct Entry
    {
        public Character Unit;
        public Vector3 Position;
        public float Radius;
        public float AgentRadius;
        public float Vision;
        public int AreaMask;
        public bool HasAgent;
    }

    const float CellSize = 4f;
    const int MostCells = 4096;

    Entry[] entries = new Entry[64];
    int count;
    int[] order = new int[64];
    int[] cellStart = new int[MostCells + 1];
    readonly int[] fill = new int[MostCells];
    readonly int[] sideCounts = new int[MostCells * 2];
    int columns, rows;
    float minX, minZ, cellSize = CellSize;
    float largestRadius;
    int frame = -1;
    float time = float.NaN;

    public ReadOnlySpan<Entry> Entries => entries.AsSpan(0, count);

    /// <summary>A building as the sight rules read it this frame.</summary>
    public struct Sight
    {
        public Vector3 Position;
        public float Vision;
        public int Team;
        public bool Built;
        public bool IsHq;
    }

    Sight[] sights = new Sight[16];
    int sightCount;

    /// <summary>The buildings now, in list order, with what they see.</summary>
    public ReadOnlySpan<Sight> Buildings => sights.AsSpan(0, sightCount);

    /// <summary>The units of the world now, in start order.</summary>
    public static ReadOnlySpan<Entry> Of(World world) => For(world).Entries;

    /// <summary>The snapshot of the world now, for area queries.</summary>
    public static UnitFrame For(World world)
    {
        var snapshot = world.Get<UnitFrame>();
        snapshot.Refresh(world);
        return snapshot;
    }

    /// <summary>The largest body radius among the units.</summary>
    public float LargestRadius => largestRadius;

    /// <summary>The farthest any unit sees.</summary>
    public float LargestVision => largestVision;

    float largestVision;

    /// <summary>The units whose centres may lie within a square of the given half-width, cell by cell.</summary>
    public Area Near(Vector3 centre, float halfWidth) => Near(centre, halfWidth, side: -2);

    /// <summary>The same, passing over cells that hold no unit of either side but the given one.</summary>
    public Area NearEnemiesOf(Vector3 centre, float halfWidth, int side) => Near(centre, halfWidth, side);

    Area Near(Vector3 centre, float halfWidth, int side)
    {
        if (count == 0) return new Area(this, 0, -1, 0, -1, side);
        var x0 = Math.Clamp((int)MathF.Floor((centre.X - halfWidth - minX) / cellSize), 0, columns - 1);
        var x1 = Math.Clamp((int)MathF.Floor((centre.X + halfWidth - minX) / cellSize), 0, columns - 1);
        var z0 = Math.Clamp((int)MathF.Floor((centre.Z - halfWidth - minZ) / cellSize), 0, rows - 1);
        var z1 = Math.Clamp((int)MathF.Floor((centre.Z + halfWidth - minZ) / cellSize), 0, rows - 1);
        return new Area(this, x0, x1, z0, z1, side);
    }

    /// <summary>Whether a cell holds a unit of a side other than the given one (-2 for any unit at all).</summary>
    bool HoldsOthers(int cell, int side) => side switch
    {
        -2 => cellStart[cell + 1] > cellStart[cell],
        0 => sideCounts[cell * 2 + 1] > 0,
        1 => sideCounts[cell * 2] > 0,
        _ => sideCounts[cell * 2] + sideCounts[cell * 2 + 1] > 0,
    };

    /// <summary>A rectangle of cells; walking it gives the index of each unit in it, in start order per cell.</summary>
    public ref struct Area
    {
        readonly UnitFrame frame;
        readonly int x0, x1, z1, side;
        int z, x, at, end;

        public Area(UnitFrame frame, int x0, int x1, int z0, int z1, int side)
        {
            this.frame = frame;
            this.side = side;
            this.x0 = x0;
            this.x1 = x1;
            this.z1 = z1;
            z = z0;
            x = x0;
            at = end = -1;
        }

        public readonly Area GetEnumerator() => this;

        public int Current { get; private set; }

        public bool MoveNext()
        {
            while (true)
            {
                if (at >= 0 && at < end)
                {
                    Current = frame.order[at++];
                    return true;
                }
                if (z > z1) return false;
                var cell = z * frame.columns + x;
                if (frame.HoldsOthers(cell, side))
                {
                    at = frame.cellStart[cell];
                    end = frame.cellStart[cell + 1];
                }
                if (++x > x1)
                {
                    x = x0;
                    z++;
                }
            }
        }
    }

    public ref readonly Entry this[int index] => ref entries[index];

    void Refresh(World world)
    {
        var clock = world.Time;
        if (clock.FrameCount == frame && clock.Time == time) return;
        frame = clock.FrameCount;
        time = clock.Time;
        var units = world.Get<Character.Registry>().Started;
        if (entries.Length < units.Count) Array.Resize(ref entries, Math.Max(units.Count, entries.Length * 2));
        count = units.Count;
        for (var i = 0; i < count; i++)
        {
            var unit = units[i];
            var agent = unit.NavAgent;
            entries[i] = new Entry
            {
                Unit = unit,
                Position = unit.Transform.Position,
                Radius = unit.radius,
                AgentRadius = agent?.Radius ?? 0f,
                Vision = unit.visionRange,
                AreaMask = agent?.AreaMask ?? 0,
                HasAgent = agent is not null,
            };
        }
        if (count < entries.Length) Array.Clear(entries, count, entries.Length - count);
        Bucket();
        var buildings = Rules.Buildings.Building.allInstances;
        if (sights.Length < buildings.Count) Array.Resize(ref sights, Math.Max(buildings.Count, sights.Length * 2));
        sightCount = buildings.Count;
        for (var i = 0; i < sightCount; i++)
        {
            var building = buildings[i];
            sights[i] = new Sight { Position = building.Transform.Position, Vision = building.visionRange, Team = building.team, Built = building.IsBuilt.Value, IsHq = building.IsHq.Value };
        }
    }

    /// <summary>Sorts the units into square cells over their bounding box, keeping start order within a cell.</summary>
    void Bucket()
    {
        if (order.Length < count) order = new int[entries.Length];
        largestRadius = 0f;
        largestVision = 0f;
        if (count == 0) return;
        float maxX = float.MinValue, maxZ = float.MinValue;
        minX = minZ = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var p = entries[i].Position;
            minX = MathF.Min(minX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxX = MathF.Max(maxX, p.X);
            maxZ = MathF.Max(maxZ, p.Z);
            largestRadius = MathF.Max(largestRadius, entries[i].Radius);
            largestVision = MathF.Max(largestVision, entries[i].Vision);
        }
        // Units scattered far apart get larger cells rather than more of them.
        cellSize = CellSize;
        while ((int)((maxX - minX) / cellSize + 1) * (int)((maxZ - minZ) / cellSize + 1) > MostCells) cellSize *= 2f;
        columns = (int)((maxX - minX) / cellSize) + 1;
        rows = (int)((maxZ - minZ) / cellSize) + 1;
        var cells = columns * rows;
        Array.Clear(cellStart, 0, cells + 1);
        Array.Clear(sideCounts, 0, cells * 2);
        for (var i = 0; i < count; i++)
        {
            var cell = CellOf(entries[i].Position);
            cellStart[cell + 1]++;
            if (entries[i].Unit.team is 0 or 1) sideCounts[cell * 2 + entries[i].Unit.team]++;
        }
        for (var c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        var fill = this.fill.AsSpan(0, cells);
        cellStart.AsSpan(0, cells).CopyTo(fill);
        for (var i = 0; i < count; i++) order[fill[CellOf(entries[i].Position)]++] = i;
    }

    int CellOf(Vector3 p) =>
        Math.Min((int)((p.Z - minZ) / cellSize), rows - 1) * columns + Math.Min((int)((p.X - minX) / cellSize), columns - 1);
}

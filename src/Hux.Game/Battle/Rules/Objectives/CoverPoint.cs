using Hux.Engine.Scenes;
using Hux.Foundation.Components;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>One side's cover positions of an obstacle, each taken or free.</summary>
public sealed class CoverPoint : JqBehaviour
{
    public Transform[]? coverPoints;
    public bool[]? free;

    protected override void OnCreate()
    {
        if (coverPoints is not null) free = Enumerable.Repeat(true, coverPoints.Length).ToArray();
    }

    /// <summary>The first free position, or -1.</summary>
    public int GetNextFreePoint() => free is null ? -1 : Array.IndexOf(free, true);

    public bool IsPointFree(int index) => free is not null && index >= 0 && index < free.Length && free[index];

    public void SetPoint(int index, bool isFree)
    {
        if (free is null || index < 0 || index >= free.Length) return;
        free[index] = isFree;
    }
}

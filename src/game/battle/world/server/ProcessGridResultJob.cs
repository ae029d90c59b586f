using System.Runtime.InteropServices;

namespace Chromadrift.Battle.World;

/// <summary>The cells that one painter took in one pass of the grid.</summary>
public struct PaintedCells
{
    public int changeColorNum;

    /// <summary>Those that no character had painted before.</summary>
    public int changeNoneColorNum;
    public int changeExistColorNum_CostEnergy;
    public int changeNoColorNum_CostEnergy;
    public int grantEnergyNum;
}

/// <summary>Counts, for each painter, the cells that changed hands in the grid's last pass.</summary>
public sealed class ProcessGridResultJob
{
    /// <summary>By auto id.</summary>
    public Dictionary<int, PaintedCells> Painters { get; } = [];

    public void Run(PaintGrid grid)
    {
        Painters.Clear();
        foreach (var cell in grid.ChangedCells)
            Execute(grid.changes[cell].X, grid.changes[cell].Y, (PaintOperationMask)grid.changeSources[cell]);
    }

    void Execute(int previousPainter, int painter, PaintOperationMask source)
    {
        if (previousPainter == painter)
            return;

        ref var cells = ref CollectionsMarshal.GetValueRefOrAddDefault(Painters, painter, out _);
        var wasBare = previousPainter == 0;
        cells.changeColorNum++;
        if (wasBare)
            cells.changeNoneColorNum++;
        if ((source & PaintOperationMask.ConsumeEnergy) != 0)
            (wasBare ? ref cells.changeNoColorNum_CostEnergy : ref cells.changeExistColorNum_CostEnergy)++;
        if ((source & PaintOperationMask.NoPropEnergy) == 0)
            cells.grantEnergyNum++;
    }
}

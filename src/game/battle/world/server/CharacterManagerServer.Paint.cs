namespace Chromadrift.Battle.World;

public sealed partial class CharacterManagerServer
{
    readonly ProcessGridResultJob gridResult = new();

    /// <summary>Turns the cells that changed in the grid's last pass into their painters' area, cost and skill energy.</summary>
    public void SumUpEnergy()
    {
        gridResult.Run(PaintWorld.PaintGrid);
        foreach (var (autoId, cells) in gridResult.Painters)
            if (GetCharacterServerByAutoId(autoId) is var painter && painter != null)
                Settle(painter, cells, PaintWorld.UnitArea);
    }

    static void Settle(CharacterServer painter, PaintedCells cells, float cellArea)
    {
        painter.MPaintNum += cellArea * cells.changeColorNum;
        painter.PaintCoverNone += cellArea * cells.changeNoneColorNum;

        // The rates are the other way round than their names say, and the heroes' data is tuned to that.
        if (cells.changeExistColorNum_CostEnergy > 0)
            painter.MEnergy -=
                painter.MConsumeEnergyByPaintOneGride * (cellArea * cells.changeExistColorNum_CostEnergy);
        if (cells.changeNoColorNum_CostEnergy > 0)
            painter.MEnergy -=
                painter.MConsumeEnergyByPaintOneEnemyGride * (cellArea * cells.changeNoColorNum_CostEnergy);
        if (cells.grantEnergyNum == 0)
            return;

        var rate = painter.mData.data.SkillEnergyChangePaintOneGride * (1 + painter.MPaintSkillEnergyPercent);
        painter.MSkillEnergy += rate * cellArea * cells.grantEnergyNum * (1 + painter.MExtraPaintExpPercent);
    }
}

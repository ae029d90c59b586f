/*
 * Takes a single reading when the task starts: the chosen kind selects which total of the region
 * area data is read for the bot's team id.
 */
namespace Chromadrift.Bots;

/// <summary>Reads how much of the whole map the bot's team, or everyone else, has painted.</summary>
public sealed class GetPaintInfo : TreeAction<CharacterServer>
{
    public enum PaintInfoType
    {
        OwnPaintArea,
        OwnPaintPercentage,
        EnemyPaintArea,
        EnemyPaintPercentage,
    }

    const int MostTeams = 15;

    public Parameter<PaintInfoType> type = new();
    public Parameter<float> saveAs = 0;

    protected override TreeStatus OnStart()
    {
        // An undefined kind would otherwise reach the last arm below and be read as the enemy
        // share. On failure saveAs keeps its old value.
        if (!Enum.IsDefined(type.Value))
            return TreeStatus.Failure;

        var (map, team) = (PaintWorld.RegionAreaInfo, Agent.MTeamId);
        // The last arm serves EnemyPaintPercentage: with weights of 0.3 for the own team and 0.2
        // for id -1, it gives 0.5.
        saveAs.Value = type.Value switch
        {
            PaintInfoType.OwnPaintArea => map.GetTeamSize(team),
            PaintInfoType.OwnPaintPercentage => map.GetTeamWeight(team),
            PaintInfoType.EnemyPaintArea => Enumerable
                .Range(0, MostTeams)
                .Sum(other => other == team ? 0 : map.GetTeamSize(other)),
            _ => 1 - map.GetTeamWeight(team) - map.GetTeamWeight(-1),
        };
        return TreeStatus.Success;
    }
}

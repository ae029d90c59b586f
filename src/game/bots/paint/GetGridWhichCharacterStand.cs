namespace Chromadrift.Bots;

/// <summary>Tests the ground under the bot. Here unpainted ground counts as the enemy's too.</summary>
public sealed class GetGridWhichCharacterStand : TreeCondition<CharacterServer>
{
    public Parameter<EGridType> type = new();
    public Parameter<bool> isWritable = false;

    protected override bool Check()
    {
        var floor = Agent.MFloorTeamId;
        var kinds = (floor == Agent.MTeamId ? EGridType.Own : EGridType.Enemy) | (floor == -1 ? EGridType.None : 0);
        return PaintWorld.PaintGrid.IsWritable(Agent.Transform.Position) == isWritable.Value
            && (kinds & type.Value) != 0;
    }
}

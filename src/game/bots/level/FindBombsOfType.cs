/*
 * Turns a list of scene objects into a list of the bombs that a bot may care about, finishing
 * within a single start. IsHeldBy decides whose hands a bomb is in, and GetProp uses the same
 * test, so a change there affects both tasks.
 */
namespace Chromadrift.Bots;

/// <summary>Filters bombs by who carries them, their distance and their angle from the bot's facing; nearest first.</summary>
public sealed class FindBombsOfType : TreeAction<CharacterNet>
{
    public enum ETeamType
    {
        Myself,
        Own,
        Enermy,
        Neutral,
    }

    public Parameter<IReadOnlyList<SceneObject>> paintBombList = new();
    /// <summary>
    /// Measured to either side of the bot's facing, so 45 covers a cone of 90 degrees.
    /// </summary>
    public Parameter<float> angle = 0;
    public Parameter<float> distance = 0;
    public Parameter<ETeamType> team = ETeamType.Neutral;
    public Parameter<List<PaintBomb>> saveAs = new List<PaintBomb>();

    public override string Summary => $"Find ({team}) PaintBomb saveAs {saveAs}";

    /// <summary>Whether the bomb has appeared and is in such hands, seen from <paramref name="bot"/>.</summary>
    internal static bool IsHeldBy(PaintBomb bomb, ETeamType hands, CharacterNet bot)
    {
        var carrier = bomb.owner;
        return bomb.hasSpawn
            && hands switch
            {
                ETeamType.Myself => carrier == bot,
                ETeamType.Own => carrier != null && carrier.SyncTeamId == bot.SyncTeamId,
                ETeamType.Enermy => carrier != null && carrier.SyncTeamId != bot.SyncTeamId,
                _ => carrier == null,
            };
    }

    protected override TreeStatus OnStart()
    {
        // With no candidates the task fails early and saveAs keeps its former list, whereas a
        // search that matches nothing overwrites it with an empty one.
        if (paintBombList.Value is not { Count: > 0 } candidates)
            return TreeStatus.Failure;

        List<PaintBomb> found = [];
        foreach (var candidate in candidates)
        {
            if (candidate == null || !candidate.TryGet<PaintBomb>(out var bomb) || !IsHeldBy(bomb, team.Value, Agent))
                continue;

            var toBomb = bomb.Position - Agent.Position;
            // Bombs that the bot carries itself skip the distance and angle tests and stay in list
            // order; the others are inserted by distance.
            if (team.Value == ETeamType.Myself)
                found.Add(bomb);
            else if (toBomb.Length() <= distance.Value && Vector3.Angle(Agent.Transform.Forward, toBomb) <= angle.Value)
                BotSenses.InsertByDistance(found, bomb, Agent.Position, static it => it.Position);
        }
        saveAs.Value = found;
        return Outcome(found.Count > 0);
    }
}

/*
 * Chooses one actor from the lists that GameInstance keeps of level objects. OnStart stores what
 * Choose returns and then fills the extra output that some kinds have. Choose draws score items at
 * random from their own list; for other kinds it gathers the props that IsWanted accepts and picks
 * among them by distance.
 */
namespace Chromadrift.Bots;

/// <summary>Picks one of the listed level objects of a kind, and fails if there is none.</summary>
public sealed class GetProp : TreeAction<CharacterNet>
{
    public enum PropType
    {
        Ball,
        Banana,
        Shield,
        Portal,
        GrantAbility,
        PaintContainer,
        Launcher,
        LauncherWithInterval,
        MyselfPaintBomb,
        OwnPaintBomb,
        EnermyPaintBomb,
        NeutralPaintBomb,
        PaintScore,
        AbilityBox,
        PaintArea,
        EffectTrigger,
        LevelUpRewardItem,
    }

    public enum Policy
    {
        Nearest,
        Farthest,
    }

    public Parameter<PropType> propType = new();
    public Parameter<Policy> policy = new();
    public Parameter<Actor> saveAs = new();
    /// <summary>
    /// Written only for the AbilityBox kind, which otherwise matches the same props as
    /// GrantAbility.
    /// </summary>
    public Parameter<SceneObject> abilityBox = new();
    public Parameter<float> saveAsRadius = 0;

    /// <summary>
    /// Reused between runs to spare an allocation, so Choose must clear it before gathering.
    /// </summary>
    readonly List<Actor> matches = [];

    protected override TreeStatus OnStart()
    {
        // Stored before the null test, so a failed search also clears the result of an earlier
        // one.
        var chosen = saveAs.Value = Choose();
        if (chosen == null)
            return TreeStatus.Failure;

        // The cast below relies on IsWanted admitting only PaintWeightTrigger for PaintArea;
        // loosening that case would make it throw.
        if (propType.Value == PropType.AbilityBox)
            abilityBox.Value = chosen.SceneObject;
        else if (propType.Value == PropType.PaintArea)
            saveAsRadius.Value = ((PaintWeightTrigger)chosen).radius;
        return TreeStatus.Success;
    }

    Actor? Choose()
    {
        // Score items are kept out of Props by AIRecognitionTag, so they are drawn from their own
        // list, and the policy is ignored.
        if (propType.Value == PropType.PaintScore)
            return AlgoImpl.RandomOne(GameInstance.Instance.paintScoreList);

        matches.Clear();
        foreach (var prop in GameInstance.Instance.Props)
            if (prop != null && IsWanted(prop))
                matches.Add(prop);
        // The bot's own bomb is simply the first match, as its distance does not matter; policy
        // applies to the remaining kinds.
        return propType.Value == PropType.MyselfPaintBomb
            ? matches.FirstOrDefault()
            : BotSenses.ByDistance(matches, Agent.Position, policy.Value == Policy.Farthest);
    }

    bool IsWanted(Actor prop) =>
        propType.Value switch
        {
            PropType.Ball => prop is PropBall ball && ball.emmiter.ownerId == 0,
            PropType.Banana => prop is PropBanana,
            PropType.Shield => prop is PropShield,
            PropType.Portal => prop is PropPortal,
            PropType.GrantAbility or PropType.AbilityBox => prop is PropGrantAbility,
            PropType.PaintContainer => prop is PropPaintContainer container && container.HasSpawn,
            PropType.Launcher => prop is PropLauncher,
            PropType.LauncherWithInterval => prop is PropLauncherWithInterval,
            PropType.MyselfPaintBomb => IsBomb(prop, FindBombsOfType.ETeamType.Myself),
            PropType.OwnPaintBomb => IsBomb(prop, FindBombsOfType.ETeamType.Own),
            PropType.EnermyPaintBomb => IsBomb(prop, FindBombsOfType.ETeamType.Enermy),
            PropType.NeutralPaintBomb => IsBomb(prop, FindBombsOfType.ETeamType.Neutral),
            PropType.PaintArea => prop is PaintWeightTrigger,
            PropType.EffectTrigger => prop is EffectHolderTrigger,
            PropType.LevelUpRewardItem => prop is BattleRoyaleRewardItem,
            _ => false,
        };

    bool IsBomb(Actor prop, FindBombsOfType.ETeamType hands) =>
        prop is PaintBomb bomb && FindBombsOfType.IsHeldBy(bomb, hands, Agent);
}

/*
 * Runs once the winner is in the result store. Init supplies the world and the honours table, then
 * NewCalculateResultShow writes scores and marks onto the characters, awards the honours and moves
 * some of them to the highlights. The two Build methods come last, as they copy those scores,
 * marks and highlights into the store, from which the settlement is gathered. An honour is one
 * shared object, held by these lists and by its character's own.
 */
namespace Chromadrift.Battle.Match;

/// <summary>Works out a finished match's battle scores, best players, honours and highlights.</summary>
public sealed partial class GameResult
{
    /// <summary>Even a flawless match is scored as if with this many lives.</summary>
    const float LeastLives = 1.8f;

    /// <summary>The honours that are left once the highlights have been drawn from them.</summary>
    public readonly List<CharacterResultShowData> mAllResultShow = [];

    /// <summary>The highlights, at most four, in the order drawn.</summary>
    public readonly List<CharacterResultShowData> MTargetResultShow = [];

    /// <summary>
    /// Null until Init, and each look at the characters goes through it.
    /// </summary>
    GameWorldServer mGameWorld = null!;

    public ResultShow? MResultShow { get; set; }

    /// <summary>
    /// Includes those hidden from the results, for side totals and for finding an honour's holder.
    /// </summary>
    IEnumerable<CharacterServer> Everyone => mGameWorld.MCharacterServerManager.MCharacterServerList;

    IEnumerable<CharacterServer> Participants => Everyone.Where(character => !character.HideInResult);

    public void Init(GameWorldServer gameWorldServer) =>
        (mGameWorld, MResultShow) = (gameWorldServer, ResourceManager.GetAsset<ResultShow>("ResultShow"));

    /// <summary>
    /// The order matters: best players are chosen by battle score, and highlights are drawn from
    /// the awarded honours. The lists are not emptied first, so a second run would add to them.
    /// </summary>
    public void NewCalculateResultShow()
    {
        foreach (var character in Participants)
            character.MKDAScore = BattleScore(character);

        var winner = (int)MatchResult.GetValue(CommonResultKey.WinTeam);
        // A tie is -1 and marks nobody.
        if (winner >= 0 && WorldContext.GameMode is not BattleRoyaleGameMode)
            MarkBestPlayers(winner);
        AwardHonours();
        DrawHighlights(winner);
    }

    /// <summary>
    /// Call it after the highlights are drawn, or the rows' titles stay empty.
    /// </summary>
    public void BuildCharacterSettelmentResultData() =>
        MatchResult.SetValue(
            CommonResultKey.CharacterShettlementDataList,
            new() { datas = [.. Participants.Select(SettlementRow)] }
        );

    public void BuildHighlightResultData()
    {
        // Highlights are in the order drawn, so a character with several keeps its first.
        var rows = MTargetResultShow
            .DistinctBy(honour => honour.MAutoId)
            .Select(honour => new HighlighShowDataList.Data
            {
                characterName = honour.MRoleName,
                usingRoleId = honour.MUsingRoleId,
                title = honour.MDescribe,
                titleScore = honour.MShowValue,
                team = (ETeam)honour.MTeamId,
                roleUid = honour.MRoleUid,
            });
        MatchResult.SetValue(CommonResultKey.CharacterHighlighDataList, new() { datas = [.. rows] });
    }

    static float BattleScore(CharacterServer character)
    {
        var ratios = CommonConfig.Instance;
        var earned =
            character.MKillNum * ratios.KillRito
            + character.MPaintNum * ratios.PaintRito
            + character.MAssistNum * ratios.AssistRito;
        // Deaths plus one are the lives used. With 18 earned and a DeathRito of 1, no deaths give
        // 18 / 1.8 = 10, one death gives 18 / 2 = 9.
        return earned / (MathF.Max(character.MDeadNum + 1, LeastLives) * ratios.DeathRito);
    }

    void MarkBestPlayers(int winner)
    {
        // Scores of -1 or less are left out. A side with nobody left is an empty group, whose
        // MaxBy is null, so no mark is set.
        var scored = Participants
            .Where(character => character.MKDAScore > -1)
            .ToLookup(character => character.MTeamId == winner);
        if (scored[true].MaxBy(character => character.MKDAScore) is CharacterServer mvp)
            mvp.MIsMVP = true;
        if (scored[false].MaxBy(character => character.MKDAScore) is CharacterServer svp)
            svp.MIsSVP = true;
    }

    void DrawHighlights(int winner)
    {
        // The array must be made before Clear, as the ordering is lazy and would read an emptied
        // list.
        var sorted = mAllResultShow.OrderByDescending(honour => honour.MWeight).ToArray();
        mAllResultShow.Clear();
        mAllResultShow.AddRange(sorted);

        // The list is sorted by now, so this finds the winning side's heaviest honour, without
        // chance. After a tie it finds none.
        Highlight(mAllResultShow.Find(honour => winner >= 0 && honour.MTeamId == winner));
        // Each highlight leaves the list, so no later draw can pick it again.
        Highlight(Draw(honour => honour.MWeight));
        Highlight(Draw(honour => honour.MNoShowWeight));
        Highlight(Draw(honour => honour.MNoShowWeight));
    }

    /// <summary>A draw of 0 picks nothing.</summary>
    CharacterResultShowData? Draw(Func<CharacterResultShowData, int> weightOf)
    {
        // Summed as long and then capped, because a sum of ints throws on overflow.
        var left = Chance.Range(0, (int)Math.Min(mAllResultShow.Sum(honour => (long)weightOf(honour)), int.MaxValue));
        // Walks down the list, taking off weights until nothing is left: with weights 5 and 3, a
        // draw of 5 picks the first and 6 the second. A weight of 0 is never picked.
        return left == 0 ? null : mAllResultShow.Find(honour => (left -= weightOf(honour)) <= 0);
    }

    void Highlight(CharacterResultShowData? honour)
    {
        // A draw that found nothing simply leaves one highlight fewer.
        if (honour == null)
            return;

        mAllResultShow.Remove(honour);
        MTargetResultShow.Add(honour);
        HolderOf(honour).MOnWallData.Add(honour);
    }

    /// <summary>
    /// Throws if the holder is no longer in the world's list.
    /// </summary>
    CharacterServer HolderOf(CharacterResultShowData honour) =>
        Everyone.First(character => character.MAutoId == honour.MAutoId);

    CharacterSettlementDataList.Data SettlementRow(CharacterServer character)
    {
        var teamKills = Participants
            .Where(other => other.MTeamId == (character.MTeamId == 0 ? 0 : 1))
            .Sum(other => other.MKillNum);
        // The blackboard holds the figures for damage, healing and control.
        var statistics = character.blackboard;
        // Place and score stay 0 here and are filled in on the settlement's copies. With 3 kills
        // and 2 assists of the side's 10 kills, participateRate is 0.5; no kills give 0 instead of
        // a division by zero.
        return new()
        {
            roleUid = character.MRoleUid,
            characterName = character.MCharacterName,
            usingRoleId = character.MRoleId,
            skinId = character.MRoleSkinId,
            team = (ETeam)character.MTeamId,
            kill = character.MKillNum,
            dead = character.MDeadNum,
            assist = character.MAssistNum,
            paintScore = (int)character.MPaintNum,
            battleScore = character.MKDAScore,
            isMvp = character.MIsMVP,
            title = [.. character.MOnWallData.Select(honour => honour.MDescribe)],
            titleScore = [.. character.MOnWallData.Select(honour => honour.MShowValue)],
            damageNum = statistics.Get<float>(Statistic.STC_CHAR_CAUSE_DAMAGE_HERO),
            receiveDamageNum = statistics.Get<float>(Statistic.STC_CHAR_REC_DAMAGE),
            healNum = statistics.Get<float>(Statistic.STC_CHAR_HEAL_OTHER),
            controlOthersTime = statistics.Get<float>(Statistic.STC_CHAR_DEBUFF_OTHER_SEC),
            participateRate = teamKills == 0 ? 0 : (float)(character.MKillNum + character.MAssistNum) / teamKills,
        };
    }
}

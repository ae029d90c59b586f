namespace Chromadrift.Battle.Match;

/// <summary>Gathers, on the server, the settlement that the results screen shows from the match result store.</summary>
public static class Settlement
{
    /// <summary>
    /// The two sides' rows apart in the team modes; in battle royale every row in the first list, best place first, with
    /// its place and painted area. The team figures are gems, or shares of the floor in tenths of a percent.
    /// </summary>
    public static ResultData FromStore()
    {
        var settled = new ResultData
        {
            matchTime = MatchResult.GetValue(CommonResultKey.ElapsedMatchTime),
            overtime = MatchResult.GetValue(CommonResultKey.OvertimePlayed),
            MWinTeamId = (int)MatchResult.GetValue(CommonResultKey.WinTeam),
            MAllSettlementRolePrizeData =
            [
                .. MatchResult.GetValue(CommonResultKey.CharacterHighlighDataList)?.datas ?? [],
            ],
            ModeName = MatchResult.GetValue(CommonResultKey.GameModeName)?.name,
        };
        var rows = Copy(MatchResult.GetValue(CommonResultKey.CharacterShettlementDataList)?.datas ?? []);
        settled.MMvpCharacterData = rows.FirstOrDefault(row => row.isMvp);
        if (WorldContext.GameMode is BattleRoyaleGameMode royale)
            Rank(rows, royale, settled);
        else
            Split(rows, settled);
        return settled;
    }

    static void Split(CharacterSettlementDataList.Data[] rows, ResultData settled)
    {
        // The store's rows leave a player's score at 0; in this mode the results show the gems that it brought its side.
        if (WorldContext.GameMode is CompeteScoreMode carried)
            foreach (var row in rows)
                row.score = carried.CarriedAtEnd(row.roleUid);
        settled.MAllSettlementCharacterData.AddRange(rows.Where(row => row.team == ETeam.A));
        settled.MAllSettlementCharacterDataR.AddRange(rows.Where(row => row.team != ETeam.A));
        // The mode's own figures, from which it has just named the winner: the state's copy of them lags a step behind.
        settled.TeamScores.AddRange(
            WorldContext.GameMode switch
            {
                CompeteScoreMode gems => [gems.aTeamScore, gems.bTeamScore],
                CoverAreaMode floor => [Tenths(floor.aTeamCount), Tenths(floor.bTeamCount)],
                _ => [],
            }
        );
    }

    /// <summary>The store's rows leave the place and score at 0, which this mode gives.</summary>
    static void Rank(CharacterSettlementDataList.Data[] rows, BattleRoyaleGameMode royale, ResultData settled)
    {
        foreach (var row in rows)
            if ((int)row.team is var team && team >= 0 && team < royale.TeamRanks.Length)
                (row.rank, row.score) = (royale.TeamRanks[team], royale.TeamScores[team]);
        settled.MAllSettlementCharacterData.AddRange(rows.OrderBy(row => row.rank));
    }

    static int Tenths(float share) => (int)MathF.Round(share * 1000);

    /// <summary>The store keeps its own rows as the calculator left them.</summary>
    static CharacterSettlementDataList.Data[] Copy(CharacterSettlementDataList.Data[] rows) =>
        [.. rows.Select(row => row?.Copy()!)];
}

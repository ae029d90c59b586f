/*
 * Runs a last-one-standing match on the server. OnInitialize enters the listed characters into the
 * replicated game state and hooks the deaths of those that are contenders. Each death goes through
 * Eliminate, which blocks the revival, records rank and score, and ends the match when one
 * character is left. The ranks and scores are kept by team id, from which OnSetCampResult fills
 * the camp results.
 */
using BattleCamp = Pbproto.BattleCamp;

namespace Chromadrift.Battle.Match;

/// <summary>Everyone for themselves, with one life. A kill takes over the victim's paint, and the last one alive wins.</summary>
public class BattleRoyaleGameMode : GameMode
{
    /// <summary>By team id, of which each character has its own.</summary>
    public readonly int[] TeamRanks = [1, 2, 3, 4, 5, 6, 7, 8];
    /// <summary>
    /// Eight slots, so a team id must lie between 0 and 7 here and in TeamRanks.
    /// </summary>
    public readonly int[] TeamScores = new int[8];

    public override void OnSetCampResult(BattleCamp battleCamp, int teamId) =>
        (battleCamp.Rank, battleCamp.Score) = (TeamRanks[teamId], TeamScores[teamId]);

    protected override void OnInitialize()
    {
        base.OnInitialize();
        MatchTime.TotalTime = MatchTime.Endless;
        if (WorldContext.GameState is BattleRoyaleGameState state)
            foreach (var character in Characters.MCharacterNetList)
                Enter(character, state);
        EventBus.Scene.Register<GameplayEvents.OnPlayerKill>(kill => OnKill(kill.deader, kill.killer), this);
    }

    protected override void HandleWaitingToStart()
    {
        base.HandleWaitingToStart();
        MatchTime.Pause();
    }

    void OnKill(CharacterServer deader, CharacterServer killer) =>
        PaintWorld.ReplaceTeamColor(deader.MTeamId, killer.MTeamId);

    void Enter(CharacterNet character, BattleRoyaleGameState state)
    {
        state.aliveCharacters.Add(character);
        if (!character.TryGet<BattleRoyaleCharacter>(out var contender))
            return;

        state.battleRoyaleCharacters.Add(contender);
        character.onDead += OnDeath;

        void OnDeath(Actor? killer)
        {
            // Unhooked on the first death, so a character is eliminated only once.
            character.onDead -= OnDeath;
            Eliminate(contender, state);
        }
    }

    void Eliminate(BattleRoyaleCharacter contender, BattleRoyaleGameState state)
    {
        var character = contender.character;
        // Pushes the revival out of reach, even for a death after the match has ended.
        character.mCharacterServer.ReviveExpireTime = state.LocalTimeAsFloat + MatchTime.Endless;
        if (IsMatchEnded())
            return;

        // The rank is the number alive including the victim, so it must be taken before the
        // removal: the first to die out of 5 is placed 5th.
        Place(character, state.aliveCharacters.Count);
        state.aliveCharacters.Remove(character);
        // With no client connected, nobody can ask to quit, so the result is reported at once.
        if (character.ConnectionToClient == null)
            BattleServerManager.Instance.GameOver(character.mCharacterServer);

        if (state.aliveCharacters.Count != 1)
        {
            state.battleRoyaleCharacters.Remove(contender);
            return;
        }

        var survivor = state.aliveCharacters.First();
        // Set before the match ends, so that the winner is shielded while it is being settled.
        survivor.SyncIsInVincible = true;
        Place(survivor, 1);
        EndMatch();
    }

    /// <summary>Settles all that the character's report will say, since that may go out right afterwards.</summary>
    void Place(CharacterNet character, int rank)
    {
        TeamRanks[character.SyncTeamId] = rank;
        // Paint is rounded up, so 12.2 scores 13.
        TeamScores[character.SyncTeamId] = Maths.Ceiling(character.mCharacterServer.MPaintNum);
        if (!character.TryGet<BattleRoyaleCharacter>(out var contender))
            return;

        contender.rank = rank;
        character.mCharacterServer.blackboard.Set(Statistic.STC_HERO_UPGRADES, contender.point);
    }
}

/*
 * Links a character to its score, which is held in the CompeteScoreState and not here. On the
 * server it marks a character with a high score on the minimap, and at death turns the score into
 * PaintScore items around the body. Where the game state is of another kind, the scores read as 0
 * and writes do nothing.
 */
namespace Chromadrift.Battle.Match;

/// <summary>The score that a character carries: it gives a rich one away on the minimap, and is dropped at death.</summary>
public sealed class CompeteScoreModeCharacter : ActorComponent
{
    public const string PAINTSCORE_TEMPLATENAME = "PaintScore2";

    /// <summary>Half the side of the square in which items fall.</summary>
    public float dropRadius = 1.8f;
    public CharacterNet character = null!;

    public int scorePerAward => State != null ? State.score : 0;

    public int dropScore => State != null ? State.dropScore : 0;

    public int CurrentScore
    {
        get => State != null ? State.GetScoreByCharacter(character) : 0;
        set
        {
            if (State != null)
                State.SetScoreByCharacter(character, value);
        }
    }

    static CompeteScoreState? State => WorldContext.GameState as CompeteScoreState;

    protected override void OnValidate()
    {
        base.OnValidate();
        character = Require<CharacterNet>();
    }

    protected override void BeginPlay()
    {
        if (isServer)
            character.onDead += OnCharacterDead;
    }

    /// <summary>
    /// Needs no server check, since removing a handler that was not added does nothing.
    /// </summary>
    protected override void EndPlay() => character.onDead -= OnCharacterDead;

    protected override void Tick(float deltaTime)
    {
        // Ticks only grant the tag; a score that falls below the threshold does not take it back,
        // death does.
        if (isServer && State != null && CurrentScore >= State.showScore)
            character.GrantTags(this, GameplayTagDefines.MiniMap_ForceShow);
    }

    void OnCharacterDead(Actor? killer)
    {
        if (State == null)
            return;

        // A score of 7 with a dropScore of 3 falls as 3, 3 and 1; with a dropScore of 0 it falls
        // as one item of 7.
        for (var left = CurrentScore; left > 0; )
        {
            var piece = dropScore > 0 ? Math.Min(dropScore, left) : left;
            RandomDropScore(piece);
            left -= piece;
        }

        // Must read the score before it is set to 0 below, or the recorded loss would be 0.
        State.CharacterLoseScoreDic[character.SyncAutoId] = CurrentScore;
        character.RemoveTags(this, GameplayTagDefines.MiniMap_ForceShow);
        CurrentScore = 0;
    }

    void RandomDropScore(int score)
    {
        // With a radius of 1.8, x and z each shift by up to 1.8, so a corner lies about 2.5 away.
        var wanted =
            character.Position
            + new Vector3(Chance.Range(-dropRadius, dropRadius), 0, Chance.Range(-dropRadius, dropRadius));
        var item = NetworkManager
            .GetInstantiated(ResourceManager.GetAsset<SceneObject>(PAINTSCORE_TEMPLATENAME))!
            .Require<PaintScore>();
        item.SceneObject.SetActive(true);
        // Without walkable ground within the radius, the item falls where the character stands.
        item.Transform.Position = Navigation.TryFindNearest(wanted, dropRadius, ~NavAreas.NotWalkable, out var ground)
            ? ground
            : character.Position;
        // Set before the spawn, so the item already has its worth when it enters the network.
        item.score = score;
        NetServer.Spawn(item.SceneObject);
        item.ShowBurstAnimation(character.Position);
    }
}

/*
 * Gathers the characters that pass the range, life, visibility and kind tests around a centre,
 * then has BotSenses pick one by distance. The gathering list is private to the task and is
 * emptied on each start.
 */
namespace Chromadrift.Bots;

/// <summary>Picks the living character nearest to an object, of any team and the bot itself included.</summary>
public sealed class FindCharactersWithObject : TreeAction<CharacterNet>
{
    /// <summary>Left empty, the search is around the bot.</summary>
    public Parameter<SceneObject> target = new();
    public Parameter<CharacterKinds> rules = CharacterKinds.AI | CharacterKinds.Player;
    public Parameter<float> radius = 9999;
    public Parameter<CharacterServer> saveAs = new();

    readonly List<CharacterServer> found = [];

    public override string Summary => $"Find Characters in range of {radius} saveAs {saveAs}";

    protected override TreeStatus OnStart()
    {
        var centre = target.Value is SceneObject around ? around.Transform.Position : Agent.Position;
        found.Clear();
        foreach (var other in BotSenses.Characters)
        {
            var isNear = Vector3.Distance(other.Transform.Position, centre) <= radius.Value;
            if (isNear && other.MIsAlive && !other.MIsInvicible && rules.Value.HasFlag(KindOf(other)))
                found.Add(other);
        }

        // When nobody qualifies the task fails and saveAs keeps the character from an earlier run.
        if (found.Count > 0)
            saveAs.Value = BotSenses.ByDistance(found, centre);
        return Outcome(found.Count > 0);
    }

    /// <summary>
    /// The menu flag is tested first, so an AI character with it counts as Robot only. The default
    /// rules, 2 | 4 = 6, lack Robot's 8 and pass it over.
    /// </summary>
    static CharacterKinds KindOf(CharacterServer character) =>
        character.mData.data.hideInHeroSelectionMenu ? CharacterKinds.Robot
        : character.MIsAI ? CharacterKinds.AI
        : CharacterKinds.Player;
}

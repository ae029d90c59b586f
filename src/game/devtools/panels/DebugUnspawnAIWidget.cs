namespace Chromadrift.DevTools;

/// <summary>Lists every other character, by team, each with a button that removes it if it is a bot.</summary>
public sealed class DebugUnspawnAIWidget : DebugTeamList
{
    protected override bool IsListed(CharacterServer character) => character != InGameDebugUtility.localCharacter;

    protected override void Give(SceneObject row, CharacterServer character) =>
        row.Require<DebugUnspawnAIItem>().character = character;
}

/// <summary>One character of <see cref="DebugUnspawnAIWidget"/>.</summary>
public sealed class DebugUnspawnAIItem : Component
{
    public CharacterServer? character;

    public string GetCharacterName => character != null ? character.MCharacterName : "";

    protected override void OnEnable()
    {
        if (GetInChildren<Label>() is { } label && label != null)
            label.Text = GetCharacterName;
    }

    public void Unsapwn()
    {
        if (character != null && GameWorldManagerServer.MGameWorldList is [var world, ..])
            world.MAIManagerServer.RemoveTargetAI(character.MAutoId);
        SceneObject.Destroy();
    }
}

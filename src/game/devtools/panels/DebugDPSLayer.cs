namespace Chromadrift.DevTools;

/// <summary>Keeps a damage label over every enemy character, in step with the world each frame.</summary>
public sealed class DebugDPSLayer : Component
{
    public SceneObject itemTemplate = null!;
    public readonly Dictionary<CharacterServer, SceneObject> existInfos = [];

    protected override void OnStart() => itemTemplate.SetActive(false);

    protected override void OnUpdate() =>
        DebugRows.KeepInStep(
            existInfos,
            itemTemplate,
            _ => Transform,
            character => !DebugRows.IsOwn(character) && character.MTeamId != TeamHelper.GetLocalTeamId(),
            (row, character) => row.Require<DebugDPSItem>().character = character
        );
}

/// <summary>Keeps a healing label over every teammate, in step with the world each frame.</summary>
public sealed class DebugHPSLayer : Component
{
    public SceneObject itemTemplate = null!;
    public readonly Dictionary<CharacterServer, SceneObject> existInfos = [];

    protected override void OnStart() => itemTemplate.SetActive(false);

    protected override void OnUpdate() =>
        DebugRows.KeepInStep(
            existInfos,
            itemTemplate,
            _ => Transform,
            character => !DebugRows.IsOwn(character) && character.MTeamId == TeamHelper.GetLocalTeamId(),
            (row, character) => row.Require<DebugHPSItem>().character = character
        );
}

static class DebugRows
{
    /// <summary>Whether this client owns the character's networked part.</summary>
    public static bool IsOwn(CharacterServer character) =>
        character.MCharacterNet != null && character.MCharacterNet.Identity.IsOwned;

    /// <summary>Drops the rows of characters that went, then adds one for each new character that passes.</summary>
    public static void KeepInStep(
        Dictionary<CharacterServer, SceneObject> rows,
        SceneObject template,
        Func<CharacterServer, Transform> parentOf,
        Func<CharacterServer, bool> passes,
        Action<SceneObject, CharacterServer> give
    )
    {
        foreach (var (character, row) in rows.ToArray())
        {
            if (character != null && character.MCharacterNet != null && row != null)
                continue;
            if (row != null)
                row.Destroy();
            rows.Remove(character!);
        }

        if (InGameDebugUtility.characterManager is not { } characters)
            return;
        foreach (var character in characters.MCharacterServerList)
        {
            if (character == null || rows.ContainsKey(character) || !passes(character))
                continue;
            var row = template.Instantiate(parentOf(character));
            give(row, character);
            row.SetActive(true);
            rows.Add(character, row);
        }
    }
}

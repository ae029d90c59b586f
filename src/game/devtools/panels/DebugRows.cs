namespace Chromadrift.DevTools;

/// <summary>How the panel's per-character lists are made and kept in step.</summary>
static class DebugRows
{
    /// <summary>Whether this client owns the character's networked part.</summary>
    public static bool IsOwn(CharacterServer character) =>
        character.MCharacterNet != null && character.MCharacterNet.Identity.IsOwned;

    /// <summary>Destroys the rows made before, then makes one for each character that passes, in registry order.</summary>
    public static void Rebuild(
        List<SceneObject> rows,
        SceneObject template,
        Transform teammates,
        Transform enemies,
        Func<CharacterServer, bool> passes,
        Action<SceneObject, CharacterServer> give
    )
    {
        template.SetActive(false);
        foreach (var row in rows)
            if (row != null)
                row.Destroy();
        rows.Clear();

        if (InGameDebugUtility.characterManager is not { } characters)
            return;
        var localTeam = TeamHelper.GetLocalTeamId();
        foreach (var character in characters.MCharacterServerList.ToArray())
        {
            if (character == null || !passes(character))
                continue;
            var row = template.Instantiate(character.MTeamId == localTeam ? teammates : enemies);
            give(row, character);
            row.SetActive(true);
            rows.Add(row);
        }
    }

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

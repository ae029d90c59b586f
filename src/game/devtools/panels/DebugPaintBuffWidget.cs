namespace Chromadrift.DevTools;

/// <summary>Lists every character, by team, each with a paint-buff level slider. What a level does is not decided yet.</summary>
public sealed class DebugPaintBuffWidget : Component
{
    public SceneObject itemTemplate = null!;
    public Transform teamateContainer = null!;
    public Transform enemyContainer = null!;
    public readonly List<SceneObject> allItems = [];

    protected override void OnEnable() =>
        DebugRows.Rebuild(
            allItems,
            itemTemplate,
            teamateContainer,
            enemyContainer,
            _ => true,
            (row, character) => row.Require<DebugPaintBuffItem>().character = character
        );
}

/// <summary>One character of <see cref="DebugPaintBuffWidget"/>: its name, in yellow for the local one, and a slider.</summary>
public sealed class DebugPaintBuffItem : Component
{
    public CharacterServer? character;
    public Slider slider = null!;

    public string CharacterName => character != null ? character.MCharacterName : "";

    public Color textColor =>
        character != null && character == InGameDebugUtility.localCharacter
            ? DebugInvincibleItem.LocalColor
            : Color.White;

    protected override void OnEnable()
    {
        slider.Min = 0;
        if (GetInChildren<Label>() is { } label && label != null)
            (label.Text, label.Color) = (CharacterName, textColor);
    }

    /// <summary>Changes nothing yet: a paint-buff level has no meaning so far.</summary>
    public void SetLevel(float level) { }
}

namespace Chromadrift.DevTools;

/// <summary>Lists every character, by team, each with a paint-buff level slider. What a level does is not decided yet.</summary>
public sealed class DebugPaintBuffWidget : DebugTeamList
{
    protected override void Give(SceneObject row, CharacterServer character) =>
        row.Require<DebugPaintBuffItem>().character = character;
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

namespace Chromadrift.Battle.Characters;

/// <summary>The rules that a map is played by.</summary>
[RecordProperties]
public sealed partial class SOModeConfig : DataAsset
{
    /// <summary>Names the <see cref="GameplaySettings"/> that the match travels with.</summary>
    public string ModeName = "";

    /// <summary>Names of the <see cref="ScriptableConfig"/> assets that the game mode applies, in order.</summary>
    public string[] ModeConfigs = [];

    /// <summary>Replaces the welcome widget's own text.</summary>
    public string? MatchReadyContextLocalizationKey;
}

namespace Chromadrift.Battle.Characters;

/// <summary>A character's interface settings, of which there are none.</summary>
public sealed class SOCharacterUIData : DataAsset;

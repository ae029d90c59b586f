namespace Chromadrift.App;

/// <summary>What the side volumes need to know of a battle.</summary>
public interface ISoundSides
{
    /// <summary>The auto id of the local player's character; null while there is none.</summary>
    int? LocalAutoId { get; }

    int LocalTeamId { get; }

    /// <summary>Null for an unknown character.</summary>
    int? TeamOf(int autoId);
}

/// <summary>An effect's view, whose child sounds take their side from it.</summary>
public interface ISoundOwner
{
    int TeamId { get; }
    int CharacterAutoId { get; }
}

namespace Chromadrift.Battle.Match;

/// <summary>The one level object of a map: its variables, its spawn points and its intro.</summary>
public sealed class Level : Component
{
    [Stored]
    ScriptVariables? _variables;

    [Stored]
    PlayerStartCollection? _playerStarts;

    [Stored]
    ActionList? _enterShotActions;

    public ScriptVariables Variables => _variables != null ? _variables : _variables = GetOrAdd<ScriptVariables>();

    public PlayerStartCollection PlayerStarts => _playerStarts!;

    /// <summary>Null for a map without an intro.</summary>
    public ActionList? EnterShotActions => _enterShotActions;

    protected override void OnValidate()
    {
        _playerStarts = GetInChildren<PlayerStartCollection>();
        if (_playerStarts == null)
            throw new ContentException("A level needs a PlayerStartCollection on or below it.");
    }
}

namespace Chromadrift.Battle.Characters;

/// <summary>The names under which the controls know a character's replicated form number.</summary>
public enum CharacterState
{
    All,
    Character,
    Ball,
    Ghost,
}

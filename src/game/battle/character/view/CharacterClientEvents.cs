namespace Chromadrift.Battle.Characters;

// What a character's view tells the interface and its looks when a mirrored value changes.

public delegate void CharacterHpHandle();

public delegate void CharacterEnergyHandle();

public delegate void CharacterInvisibleTypeHandle(int invisibleType);

public delegate void CharacterIsDeadHandle();

public delegate void CharacterStateHandle();

public delegate void CharacterSkillEnergyHandle();

public delegate void CharacterIsInvicibleHandle();

public delegate void CharacterFloorTeamIdHandle();

public delegate void CharacterIsInGrassHandle();

public delegate void CharacterVisibleStateHandle(bool isDisplay);

public delegate void CharacterEnhancePowerHandle();

public delegate void CharacterSendEmoji(EmojiItem item);

public delegate void CharacterHoldUltimateSkillHandle();

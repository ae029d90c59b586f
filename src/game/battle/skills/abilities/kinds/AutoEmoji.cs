namespace Chromadrift.Battle.Skills;

/// <summary>Sends the emoji that a player has chosen for an occasion, unless one went out a moment ago.</summary>
public static class AutoEmoji
{
    public static void Send(CharacterNet character, EmojiItem.EAutoType occasion)
    {
        if (!character.mCharacterServer.MAutoEmojiDict.TryGetValue(occasion, out var item) || item == null)
            return;
        if (MatchTime.ElapsedTime < character.autoEmojiTime + CommonConfig.Instance.AutoEmojiCD)
            return;

        if (item.type == EmojiItem.EType.Popup)
            character.SendEmoji(item.Name);
        else
            character.SendGraffiti(item, character.Transform);
        character.autoEmojiTime = MatchTime.ElapsedTime;
    }
}

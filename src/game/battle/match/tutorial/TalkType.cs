/*
 * Selects the frame that GuidePanel opens; pointer values minus 2 index its dialogs.
 */
namespace Chromadrift.Battle.Match;

/// <summary>Where a guide's words appear.</summary>
public enum TalkType
{
    BottomTalkFrame = 0,
    LeftTalkFrame = 1,
    LeftTopPointer = 2,
    LeftBottomPointer = 3,
    RightTopPointer = 4,
    RightBottomPointer = 5,
    IndependentFrame = 6,
}

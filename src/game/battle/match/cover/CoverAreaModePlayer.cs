namespace Chromadrift.Battle.Match;

/// <summary>The cover-area mode's player. Its two messages have a wire form, but nothing sends or handles them.</summary>
public class CoverAreaModePlayer : Player
{
    public struct CheatEndMatchMessage : INetMessage
    {
        public int loseTeam;
    }

    public struct CheatModifyMessage : INetMessage
    {
        public uint netid;
        public int type;
        public string? key;
        public int value;
    }
}

namespace Chromadrift.Battle.Skills;

public partial class Ability
{
    public enum EStage
    {
        Idle,
        Casting,
        Active,
        Backswing,
    }

    public enum EExecuteType
    {
        /// <summary>Starts when the button is released.</summary>
        Instant,

        /// <summary>Starts when the button is pressed, and runs until it is released or the active time is over.</summary>
        Charge,
    }

    public enum ETerminateReason
    {
        Normal,
        Timeout,
        Interrupt,
        Canceled,
    }

    /// <summary>When the cooldown starts and the costs are paid.</summary>
    public enum ECommitCDTime
    {
        AfterCast,
        EndSkill,

        /// <summary>Left to a subclass or an effect.</summary>
        Custom,
    }

    /// <summary>What one activation is aimed at.</summary>
    public struct Command
    {
        /// <summary>A point in the world; for a direction skill, a unit direction.</summary>
        public Vector3 value;
        public SceneObject? target;
    }

    /// <summary>A value that moves evenly from one number to another over network time.</summary>
    public struct ChargeTimerData
    {
        public float totalTime;

        /// <summary>While paused, the time that is left.</summary>
        public float expireTime;
        public float beginValue;
        public float endValue;
        public bool paused;

        public readonly float CurrentValue => Maths.Lerp(beginValue, endValue, (totalTime - Remaining) / totalTime);

        readonly float Remaining =>
            paused ? expireTime : Math.Max(expireTime - NetworkSession.Current.LocalTimeAsFloat, 0);
    }
}

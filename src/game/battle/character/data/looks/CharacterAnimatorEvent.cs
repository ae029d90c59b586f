namespace Chromadrift.Battle.Characters;

/// <summary>The events that are added to one of a hero's animation clips.</summary>
public sealed class CharacterAnimatorEvent : SheetRecord<CharacterAnimatorEventData>;

/// <summary>The arrays go by event. The four parameter arrays may be empty.</summary>
[RecordProperties]
public sealed partial class CharacterAnimatorEventData : IAfterLoad
{
    public string? SOName;
    public string AnimationClipName = "";
    public int AnimationClipEventNum;
    public AnimEventFunctionType[] AnimEventFunctionType = [];

    /// <summary>Seconds into the clip.</summary>
    public float[] TriggerTime = [];
    public float[] FloatParam = [];
    public int[] IntParam = [];
    public string[] StringParam = [];

    /// <summary>Names of assets.</summary>
    public string[] ObjectParam = [];

    void IAfterLoad.OnAfterLoad()
    {
        Array[] required = [AnimEventFunctionType, TriggerTime];
        Array[] optional = [FloatParam, IntParam, StringParam, ObjectParam];
        if (required.Concat(optional.Where(list => list.Length > 0)).Any(list => list.Length != AnimationClipEventNum))
            throw new InvalidOperationException(
                $"Each list needs {AnimationClipEventNum} entries, one for each event."
            );
    }
}

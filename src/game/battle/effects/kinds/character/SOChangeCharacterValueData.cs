namespace Chromadrift.Battle.Effects;

/// <summary>
/// Changes named attributes of the receiver. An entry is the items at one index of the lists; flags are 1 for yes.
/// A list that is too short stands for: Float, not recovered, added, once, no percentage.
/// </summary>
[RecordProperties]
public sealed partial class SOChangeCharacterValueData
    : EffectKind<ChangeCharacterValueSystemServer, ChangeCharacterValueSystemClient>
{
    public string[] ParameterNames = [];
    public float[] ParameterValues = [];
    public ParameterType[] ParameterType = [];

    /// <summary>Undo the change when the effect ends.</summary>
    public int[] NeedRecover = [];
    public int[] IsReplaceValue = [];

    /// <summary>Seconds between repeats, which always add; -5 or less for none.</summary>
    public float[] ValueChangeByTime = [];

    /// <summary>The value is a share of the attribute with "Count" after its name.</summary>
    public int[] IsPercentageValue = [];

    // For the designers' tables only.
    public double[] ParameterTargetValues = [];
    public string[] OnTriggerPresentationCommand = [];
    public string[] OnFinishPresentationCommand = [];

    protected override void OnValidate() =>
        Expect(ParameterNames.Length >= ParameterValues.Length, "Every value needs the name of its attribute.");
}

public sealed class ChangeCharacterValueSystemClient : EffectSystemBaseClient;

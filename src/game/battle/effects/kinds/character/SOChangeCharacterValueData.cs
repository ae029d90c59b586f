namespace Chromadrift.Battle.Effects;

/// <summary>
/// Changes named attributes of the receiver. An entry is the items at one index of the lists; flags are 1 for yes.
/// A list that is too short stands for: Float, not recovered, added, once, no percentage.
/// </summary>
public sealed class SOChangeCharacterValueData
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

    // Formulas and scripts read and write the settings by these names.
    public string[] MParameterNames
    {
        get => ParameterNames;
        set => ParameterNames = value;
    }

    public float[] MParameterValues
    {
        get => ParameterValues;
        set => ParameterValues = value;
    }

    public ParameterType[] MParameterType
    {
        get => ParameterType;
        set => ParameterType = value;
    }

    public int[] MNeedRecover
    {
        get => NeedRecover;
        set => NeedRecover = value;
    }

    public int[] MIsReplaceValue
    {
        get => IsReplaceValue;
        set => IsReplaceValue = value;
    }

    public float[] MValueChangeByTime
    {
        get => ValueChangeByTime;
        set => ValueChangeByTime = value;
    }

    public double[] MParameterTargetValues
    {
        get => ParameterTargetValues;
        set => ParameterTargetValues = value;
    }

    public int[] MIsPercentageValue
    {
        get => IsPercentageValue;
        set => IsPercentageValue = value;
    }

    public string[] MOnTriggerPresentationCommand
    {
        get => OnTriggerPresentationCommand;
        set => OnTriggerPresentationCommand = value;
    }

    public string[] MOnFinishPresentationCommand
    {
        get => OnFinishPresentationCommand;
        set => OnFinishPresentationCommand = value;
    }
}

public sealed class ChangeCharacterValueSystemClient : EffectSystemBaseClient;

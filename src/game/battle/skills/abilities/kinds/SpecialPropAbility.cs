namespace Chromadrift.Battle.Skills;

/// <summary>The class of the rare props.</summary>
public class SpecialPropAbility : PropAbility;

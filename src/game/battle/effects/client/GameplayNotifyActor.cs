namespace Chromadrift.Battle.Effects;

/// <summary>Makes an object networked that has no state or behaviour of its own.</summary>
public class GameplayNotifyActor : NetComponent;

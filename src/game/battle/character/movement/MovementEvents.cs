namespace Chromadrift.Battle.Characters;

// What a character's movement tells its listeners.

public delegate void PhysicsVolumeChangedEventHandler(MediumVolume? volume);

public delegate void MovementModeChangedEventHandler(MovementMode prevMovementMode, int prevCustomMode);

public delegate void SprintedEventHandler();

public delegate void StoppedSprintingEventHandler();

public delegate void CrouchedEventHandler();

public delegate void UnCrouchedEventHandler();

public delegate void JumpedEventHandler();

public delegate void ReachedJumpApexEventHandler();

public delegate void WillLandEventHandler();

public delegate void LandedEventHandler();

/// <summary>The end of a path was reached.</summary>
public delegate void ArrivedEventHandler();

/*
 * Keeps a character's MGrassId up to date. Init hands over the character, and until then OnUpdate
 * does nothing. OnUpdate counts down a delay and, when it has run out, stores the result of
 * FindGrass, or -1 for a dead character.
 */
namespace Chromadrift.Battle.Characters;

/// <summary>Finds, a few times a second, the patch of grass that a character stands in.</summary>
public sealed class CharacterServerGrassStateControl
{
    const float AliveInterval = 0.1f;
    const float DeadInterval = 0.2f;

    /// <summary>Thin, so that brushing the edge of a patch hides nobody.</summary>
    const float ProbeRadius = 0.1f;

    /// <summary>
    /// Shared by all characters and never cleared, so its entry counts only when the query has just
    /// reported a hit.
    /// </summary>
    static readonly Collider[] found = new Collider[1];

    CharacterServer? mCharacter;
    float mDelayCheckGrassTime;

    public void Init(CharacterServer character) => mCharacter = character;

    public void OnUpdate(float deltaTime)
    {
        if (mCharacter == null)
            return;
        // With a delay of 0.1 and frames of 0.05, two frames count down and the third looks.
        if (mDelayCheckGrassTime > 0)
        {
            mDelayCheckGrassTime -= deltaTime;
            return;
        }

        mDelayCheckGrassTime = mCharacter.MIsDead ? DeadInterval : AliveInterval;
        mCharacter.MGrassId = mCharacter.MIsDead ? -1 : FindGrass(mCharacter.MovementComponent);
    }

    static int FindGrass(CharacterMovementComponent body)
    {
        var radius = body.GetRadius();
        var bottom = body.GetPosition() + Vector3.Up * radius;
        // Height 2 and radius 0.5 give ends at 0.5 and 1.5. A body shorter than two radii would
        // turn the ends round, so the top never drops below the bottom.
        var top = body.GetPosition() + Vector3.Up * Math.Max(body.GetHeight() - radius, radius);
        var isInGrass = Physics.FindInCapsule(bottom, top, ProbeRadius, LayerUtil.grassLayerMask, found) > 0;
        return isInGrass && found[0].TryGet<GrassID>(out var grass) ? grass.MGrassId : -1;
    }
}

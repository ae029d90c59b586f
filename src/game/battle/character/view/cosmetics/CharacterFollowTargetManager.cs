/*
 * Spreads a character's pets over the anchors found among its children, and moves the first pet's
 * anchor to the aim point while the player aims. Init comes first, as it collects the anchors and
 * their resting places. The pets do the flying themselves, towards the anchor given to them.
 */
namespace Chromadrift.Battle.Characters;

/// <summary>Marks a place by a character for a pet to fly after.</summary>
public sealed class CharacterFollowTarget : Component
{
    public int MIndex;
}

/// <summary>Hands a character's anchors to its pets in turn, and sends the first pet forward while the player aims.</summary>
public sealed class CharacterFollowTargetManager
{
    const float AimFollowSpeed = 10;

    readonly List<CharacterPet> pets = [];
    List<CharacterFollowTarget> mFollowTargtes = [];
    /// <summary>
    /// Local positions at Init, in the order of mFollowTargtes.
    /// </summary>
    List<Vector3> originTargetPos = [];
    Transform? mAimPosition;
    int mPetIndex;

    public void Init(CharacterClient character)
    {
        mFollowTargtes = character.GetAllInChildren<CharacterFollowTarget>();
        originTargetPos = mFollowTargtes.ConvertAll(anchor => anchor.Transform.LocalPosition);
        mAimPosition = character.Transform.FindTransform_BFS("AimTarget");
    }

    public void AddPet(CharacterPet pet)
    {
        pets.Add(pet);
        // Needs at least one anchor. With 2 anchors, successive pets get 0, 1, 0, so pets may
        // share one.
        var index = mPetIndex++ % mFollowTargtes.Count;
        pet.SetTarget(mFollowTargtes[index].Transform, index);
    }

    public void RemovePet(CharacterPet pet)
    {
        pets.Remove(pet);
        pet.SetTarget(null, -1);
    }

    public void Aim()
    {
        if (pets is not [var first, ..] || mAimPosition == null)
            return;

        // Moves the anchor rather than the pet, which flies there at the raised speed.
        mFollowTargtes[first.MIndex].Transform.Position = mAimPosition.Position;
        first.SetFollowSpeed(AimFollowSpeed);
        first.ChangeAnimatorState(true);
    }

    public void CancelAim()
    {
        // Done before the check for pets, so that the anchor returns even if the aiming pet has
        // been removed meanwhile.
        ResetTargetPos();
        if (pets is not [var first, ..])
            return;

        first.SetFollowSpeed(CharacterPet.CalmFollowSpeed);
        first.ChangeAnimatorState(false);
    }

    public void ResetTargetPos()
    {
        for (var i = 0; i < mFollowTargtes.Count; i++)
            mFollowTargtes[i].Transform.LocalPosition = originTargetPos[i];
    }
}

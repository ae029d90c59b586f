/*
 * Spawns a beam linked to a character and adds bones of the wanted name only afterwards, to check
 * both the waiting and the choice between two matches.
 */
using Chromadrift.Tests.Characters;

namespace Chromadrift.Tests.Skills;

public sealed class LinkTests : ViewTest
{
    [Fact]
    public void ABeamFindsTheShallowestBoneOfItsNameAndKeepsLookingUntilThereIsOne()
    {
        var link = Build("components: [!NetIdentity {}, !LinkToTargetCharacter { boneName: Tip }, !BeamEffect {}]");
        NetServer.Spawn(link);
        var beam = link.Require<BeamEffect>();
        link.Require<LinkToTargetCharacter>().targetCharacter = Net(2);
        Settle();
        Assert.Null(beam.target);

        // One deep in the model's first branch, and one right under the model, later in order.
        var model = Enemy.MView.GetChild(0);
        // The deep bone is made first and sits in the first branch, so a depth-first search would
        // return it. Only a search level by level finds the shallow one.
        var (deep, shallow) = (Bone(model.GetChild(0).GetChild(0)), Bone(model));
        Step();
        Assert.Same(shallow, beam.target);
        Assert.NotSame(deep, beam.target);
    }

    static Transform Bone(Transform parent)
    {
        var bone = Build("components: []").Transform;
        bone.SceneObject.Name = "Tip";
        bone.SetParent(parent, keepWorldPose: false);
        return bone;
    }
}

/*
 * Checks which model, clip, decoration and pet position a character's view shows as its form, tags
 * and input change. Tests set the server's state or call the view's animation control, then wait
 * for as long as the change may take; where no wait follows the call, the change must be
 * immediate.
 */
namespace Chromadrift.Tests.Characters;

public sealed class ModelTests : ViewTest
{
    [Fact]
    public void ThePaintFormSwapsModelsThroughEventsThatAreAddedOnce()
    {
        Assert.Equal(3, Me.MAnimator.Set!.Find("Dive")!.events.Count);

        Hero.MCharacterState = 1;
        Run(0.6);
        // Exactly one of the two models is active at a time: the second in state 1, the first in
        // state 0.
        Assert.Equal([false, true], Me.mAllAnimators.Select(model => model.IsActive));

        Hero.MCharacterState = 0;
        Run(0.6);
        Assert.Equal([true, false], Me.mAllAnimators.Select(model => model.IsActive));
        Assert.Equal("Idle", Me.MAnimator.CurrentClip()!.Name);
    }

    [Fact]
    public void AHiddenCharacterTakesOnTheExtraModelAtOnce()
    {
        Move(2, Meadow);
        // No frame passes before the check, so the hidden enemy's model has to change inside this
        // call.
        Enemy.mAnimatorControl.PlayBoolAnimation(CharacterAnimator.IsSkillPaint, true);
        Assert.StartsWith("Character20001", Enemy.MAnimator.Name);

        Enemy.mAnimatorControl.PlayBoolAnimation(CharacterAnimator.IsSkillPaint, false);
        Assert.Same(Enemy.mAllAnimators[0], Enemy.MAnimator);
        Assert.Equal(2, Enemy.MView.ChildCount);
    }

    [Fact]
    public void AttacksCycleThroughTheirVariants()
    {
        Me.mData.data.CharacterAttackAnimatorNum = 3;
        // With three variants the index runs 0, 1, 2 and then wraps to 0.
        foreach (var index in new[] { 0, 1, 2, 0 })
        {
            Me.mAnimatorControl.PlayTriggerAnimation(CharacterAnimator.Attack);
            Step();
            Assert.Equal((index, "Attack"), (Me.MAnimator.GetInt("attackIndex"), Me.MAnimator.CurrentClip(1)!.Name));
        }
    }

    [Fact]
    public void TheTorsoHoldsItsFacingWhileTheLegsWalkAndSwingsBackAfterwards()
    {
        var torso = Part(Me, "Upright");
        Place(0, Origin + Vector3.Left * 3);
        SetTag(0, "Unrotateable");
        Keyboard.Press(Key.D);
        Settle();
        Assert.Equal("Run", Me.MAnimator.CurrentClip()!.Name);
        AssertNear(Vector3.Right, Me.Transform.Forward, 0.02f);
        // The view as a whole has turned right with the run, but the torso still faces forward
        // because of the tag.
        AssertNear(Vector3.Forward, torso.Forward, 0.02f);

        SetTag(0, "Unrotateable", held: false);
        AssertNear(Vector3.Right, torso.Forward, 0.02f);

        SetTag(0, "Unrotateable");
        Keyboard.Release(Key.D);
        // Walking straight against the held facing must not turn the view round.
        Keyboard.Press(Key.A);
        Settle();
        AssertNear(Vector3.Right, Me.Transform.Forward, 0.02f);
    }

    [Fact]
    public void DecorationsRestAfterAChangeOfFormAndFadeWithTheirWearer()
    {
        // The unknown name comes first, to show that its error does not keep the others from being
        // equipped.
        foreach (var name in new[] { "missing", "5201", "5001", "5101" })
            Me.EquipDecoration(name);
        ExpectError("missing");
        // The last drawers found are taken, which relies on the decorations coming after the
        // hero's own.
        var trail = Me.GetAllInChildren<TrailDrawer>()[^1];
        var wings = Me.GetAllInChildren<MeshDrawer>()[^1];

        Hero.MCharacterState = 1;
        Run(0.3);
        // The trail is off 0.3 s into the change of form and back on its bone by 0.7 s.
        Assert.False(trail.IsActive);
        Run(0.4);
        Assert.True(trail.IsActive);
        AssertNear(Part(Me, "Bone002").Position, trail.Transform.Position);

        foreach (var invisible in new[] { true, false })
        {
            SetTag(0, "Invisible", invisible);
            // Invisibility fades the wings but switches the trail off altogether.
            Assert.Equal((invisible, !invisible), (wings.Material.Color.A < 1, trail.IsActive));
        }
    }

    [Fact]
    public void PetsShareTheAnchorsAndTheFirstFliesToTheAim()
    {
        var pets = Enumerable.Range(0, 3).Select(_ => Build("base: PetChick").Require<CharacterPet>()).ToList();
        pets.ForEach(pet => pet.Follow(Hero.MAutoId));
        Step(2);
        // There are two anchors, so the third pet shares index 0 with the first.
        Assert.Equal([0, 1, 0], pets.Select(pet => pet.MIndex));

        Me.mCharacterFollowManager.Aim();
        Run(1);
        AssertNear(Part(Me, "AimTarget").Position, pets[0].Transform.Position, 0.05f);

        Me.mCharacterFollowManager.CancelAim();
        Run(3);
        // A negative local Z is behind the hero.
        Assert.True(Me.Transform.ToLocalPoint(pets[0].Transform.Position).Z < 0);
    }

    [Fact]
    public void AHeroCriesOutWhenItDies()
    {
        Kill(Foe);
        Step(2);
        // The sound is looked for below the foe's network object, not below its view.
        Assert.Contains(Net(2).GetAllInChildren<SoundPlayer>(), player => player.Sound!.Name == "PipDownClip");
    }
}

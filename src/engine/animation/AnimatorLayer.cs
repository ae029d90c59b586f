namespace Chromadrift.Engine;

/// <summary>Plays one clip at a time, blending out of the pose in which the last was left.</summary>
sealed class AnimatorLayer(Rig rig, Clip first)
{
    readonly Vector4[] leftPose = rig.RestPose();
    float blendTime;
    float sinceStart;
    bool loops = first.loop;
    bool isFresh = true;

    /// <summary>The stretch of a clip played in one frame, without its beginning.</summary>
    public readonly record struct Step(float From, float To, bool Loops)
    {
        public bool Passes(float mark) =>
            To >= mark && (From < mark || (Loops && MathF.Floor(To - mark) > MathF.Floor(From - mark)));
    }

    public Clip Clip { get; private set; } = first;

    /// <summary>1 at the clip's end, and counting on from there.</summary>
    public float Progress { get; private set; }
    public Vector4[] Pose { get; } = rig.RestPose();
    public Step LastStep { get; private set; }

    /// <summary>Back to what a new layer on that clip would be.</summary>
    public void Restart(Clip first)
    {
        rig.FillRest(leftPose);
        rig.FillRest(Pose);
        (Clip, Progress, blendTime, sinceStart, LastStep) = (first, 0, 0, 0, default);
        (loops, isFresh) = (first.loop, true);
    }

    public void Enter(Clip clip, float blend, float progress = 0, bool? loop = null)
    {
        Pose.CopyTo(leftPose);
        (Clip, Progress, blendTime, sinceStart) = (clip, progress, blend, 0);
        (loops, isFresh) = (loop ?? clip.loop, true);
    }

    public void FollowTransitions(ClipSet set, AnimatorParameters parameters)
    {
        foreach (var transition in set.Transitions)
        {
            if (
                !transition.Applies(Clip, Progress, parameters)
                || set.Find(transition.to) is not { } to
                || to.layer != Clip.layer
            )
                continue;

            transition.UseTriggers(parameters);
            Enter(to, to.blend);
            return;
        }
        if (Progress >= 1 && set.Find(Clip.next) is { } next)
            Enter(next, next.blend);
    }

    public void Advance(float deltaTime, AnimatorParameters parameters)
    {
        // An event at the very start of a clip belongs to its first step.
        var from = isFresh ? Progress - 1e-6f : Progress;
        isFresh = false;
        sinceStart += deltaTime;
        Progress =
            Clip.scrub != ""
                ? parameters.Get(Clip.scrub)
                : Progress + deltaTime * MathF.Max(parameters.Get(Clip.rate, 1), 0) / Clip.length;
        LastStep = new Step(from, Progress, loops);

        rig.Sample(Clip, loops ? Progress % 1 : Progress, Pose);
        if (sinceStart < blendTime)
            Blend(Ease.SineInOut.At(sinceStart / blendTime));
    }

    void Blend(float weight)
    {
        for (var i = 0; i < Pose.Length; i++)
        {
            var behind = leftPose[i] - Pose[i];
            // A clip that ends on a full turn must not be unwound.
            if (rig[i].IsRotation)
                behind -= 360 * Vector4.Round(behind / 360);
            if (!rig[i].IsSwitch)
                Pose[i] += behind * (1 - weight);
        }
    }
}

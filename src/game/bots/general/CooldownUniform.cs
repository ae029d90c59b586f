namespace Chromadrift.Bots;

/// <summary>Keeps its child from running too often. Counts and cool-downs outlast a restart of the tree.</summary>
public sealed class CooldownUniform : TreeDecorator
{
    public enum FilterMode
    {
        LimitNumberOfTimes,
        CoolDown,
    }

    public enum Policy
    {
        SuccessOrFailure,
        SuccessOnly,
        FailureOnly,
    }

    public FilterMode filterMode = FilterMode.CoolDown;
    public Parameter<int> maxCount = 1;

    /// <summary>Which results count towards <see cref="maxCount"/>.</summary>
    public Policy policy;
    public Parameter<float> coolDownTimeMin = 0;
    public Parameter<float> coolDownTimeMax = 5;

    /// <summary>Whether to be passed over, rather than to fail, while the child may not run.</summary>
    public bool inactiveWhenLimited = true;

    int executedCount;
    bool isCoolingDown;

    protected override TreeStatus Decorate(TreeNode child)
    {
        var isLimited = filterMode == FilterMode.CoolDown ? isCoolingDown : executedCount >= maxCount.Value;
        if (isLimited)
            return inactiveWhenLimited ? TreeStatus.Optional : TreeStatus.Failure;

        var status = child.Tick();
        if (status is not (TreeStatus.Success or TreeStatus.Failure))
            return status;

        if (filterMode == FilterMode.CoolDown)
            CoolDown().Detach();
        else if (policy != (status == TreeStatus.Success ? Policy.FailureOnly : Policy.SuccessOnly))
            executedCount++;
        return status;
    }

    async Task CoolDown()
    {
        var totalTime = Chance.Range(coolDownTimeMin.Value, coolDownTimeMax.Value);
        Log.Info(
            $"StartCoolDownTime{MatchTime.ElapsedTime};ForecastEndCoolDownTime{MatchTime.ElapsedTime + totalTime}"
        );
        isCoolingDown = totalTime > 0;
        if (isCoolingDown)
            await Wait.Seconds(totalTime, Owner.DestroyToken);
        isCoolingDown = false;
        Log.Info($"EndCoolDownTime{MatchTime.ElapsedTime}");
    }
}

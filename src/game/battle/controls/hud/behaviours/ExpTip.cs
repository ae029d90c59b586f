/*
 * Sets a timer when it starts, which releases the tip's object after 3.5 seconds.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A tip that releases itself.</summary>
public sealed class ExpTip : Component
{
    const float Lifetime = 3.5f;

    protected override void OnStart() =>
        TimerManager.Instance.SetTimer(this, () => ResourceManager.ReleaseInstantiate(SceneObject), Lifetime, 0, false);
}

/*
 * Turns the bomb's replicated hasSpawn and owner into what clients see. OnLateUpdate derives the
 * state anew each frame, and Enter fires an animation only when it changes. Sounds come
 * separately, from broadcasts that Spawn, PickUp and Drop call.
 */
namespace Chromadrift.Battle.Paint;

// What clients see and hear of the bomb.
public sealed partial class PaintBomb
{
    const float TipSeconds = 10;

    public enum State
    {
        Warmup,
        Idle,
        Picked,
    }

    public ProgressComponent foreshowPorgress = null!;
    public SceneObject mesh = null!;
    public Animator animator = null!;
    public string dropAudioConfigName = "";
    public string spawnAudioConfigName = "";
    public string pickUpAudioConfigName = "";
    public string WarmUpAudioConfigName = "";

    public State state { get; private set; }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        if (!isClient)
            return;

        state = State.Warmup;
        if (WarmUpAudioConfigName.Length > 0)
            AudioManager.Play2DSound(WarmUpAudioConfigName);

        var hud = GameUIModule.GetHUD<CoverAreaModeHUD>();
        if (hud != null)
            hud.SendTip("bombtip1", "", TipSeconds, "Ani1");
    }

    protected override void OnLateUpdate()
    {
        // Comes before the client check, so the server's bomb follows its carrier too, and Trigger
        // places its effects there.
        if (owner != null)
            Transform.Position = owner.Position;
        if (!isClient)
            return;

        Enter(
            !hasSpawn ? State.Warmup
            : owner != null ? State.Picked
            : State.Idle
        );
        mesh.SetActive(hasSpawn);
        foreshowPorgress.SceneObject.SetActive(!hasSpawn);
        // Reports the share of the delay still left: 4 of 10 seconds gives 0.4. A zero delay is
        // skipped, as it would divide by zero.
        if (!hasSpawn && SpawnDelay > 0)
            foreshowPorgress.Report(this.SpawnRemainingTime() / SpawnDelay);
    }

    void Enter(State next)
    {
        if (next == state)
            return;

        state = next;
        // A drop leads from Picked back to Idle, so it plays "start" again.
        if (next != State.Warmup)
            animator.Trigger(next == State.Picked ? "Take" : "start");
    }

    [Broadcast]
    void OnSpawnClient() => this.PlaySoundHere(spawnAudioConfigName);

    [Broadcast]
    void OnPickUp() => this.PlaySoundHere(pickUpAudioConfigName);

    [Broadcast]
    void OnDropClient() => this.PlaySoundHere(dropAudioConfigName);
}

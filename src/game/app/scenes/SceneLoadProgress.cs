using Custom.Event;

namespace TorvikGames;

/// <summary>Dispatched as "Progress": show this progress now.</summary>
public sealed class SetProgressEvent : CustomEvent
{
    public float progress;
}

/// <summary>Dispatched as "RunProgress": move to this progress over a time.</summary>
public sealed class RunProgressEvent : CustomEvent
{
    public float progress;
    public float time;
    public Action? onComplete;
}

/// <summary>A scene loader that tells a loading screen how far it is.</summary>
public class SceneLoadProgress : SceneLoadObserver
{
    public void AddListenerSetProgress(string name, EventDelegate<SetProgressEvent> handler) =>
        AddListener(name, handler);

    public void AddListenerRunProgress(string name, EventDelegate<RunProgressEvent> handler) =>
        AddListener(name, handler);

    public void RunProgress(float time, float progress, Action? onComplete = null) =>
        DispatchEvent(
            "RunProgress",
            new RunProgressEvent
            {
                progress = progress,
                time = time,
                onComplete = onComplete,
            }
        );

    protected void SetProcess(float progress) =>
        DispatchEvent("Progress", new SetProgressEvent { progress = progress });

    protected override void Clear() => RemoveAllListener();
}

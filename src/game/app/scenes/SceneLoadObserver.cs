/*
 * Gives each loader an Observer of its own, so an event name used in one never reaches the
 * listeners of another. Adding a handler twice under one name keeps it once.
 */
using Custom.Event;

namespace TorvikGames;

/// <summary>A scene loader with named events of its own.</summary>
public class SceneLoadObserver : SceneLoadBase
{
    readonly Observer observer = new();

    public void AddListener<T>(string name, EventDelegate<T> handler) => observer.AddListener(name, handler);

    public void RemoveListener<T>(string name, EventDelegate<T> handler) => observer.RemoveListener(name, handler);

    public void DispatchEvent<T>(string name, T data) => observer.DispatchEvent(name, data);

    public void RemoveAllListener() => observer.RemoveAllListener();
}

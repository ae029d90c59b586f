/*
 * Keeps one combined callback per event name, which a trigger runs in order of registration,
 * passing the name itself.
 */
namespace Chromadrift.UI;

/// <summary>Passes a clip's events on to callbacks, by name.</summary>
public sealed class AnimationEventReceiver : Component
{
    readonly Dictionary<string, Action<string>?> _animEvents = [];

    public void RegisterEvent(string eventName, Action<string> callback) =>
        _animEvents[eventName] = _animEvents.GetValueOrDefault(eventName) + callback;

    /// <summary>
    /// Taking away the last callback leaves a null entry, which TriggerEvent skips.
    /// </summary>
    public void UnregisterEvent(string eventName, Action<string> callback) =>
        _animEvents[eventName] = _animEvents.GetValueOrDefault(eventName) - callback;

    public void TriggerEvent(string eventName) => _animEvents.GetValueOrDefault(eventName)?.Invoke(eventName);
}

/*
 * Enable and Disable go to each action in turn; the map keeps no flag, so IsEnabled is true if one
 * action is on, false without actions.
 */
namespace Chromadrift.Engine;

/// <summary>Actions that are switched on and off together.</summary>
public sealed class ActionMap(string name, params ControlAction[] actions)
{
    public string Name => name;
    public IReadOnlyList<ControlAction> Actions => actions;
    public bool IsEnabled => actions.Any(action => action.IsEnabled);

    public void Enable() => Array.ForEach(actions, action => action.Enable());

    public void Disable() => Array.ForEach(actions, action => action.Disable());
}

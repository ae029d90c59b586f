/*
 * Gives typed access to the action maps and lets a receiver subscribe to a whole map at once.
 * AddCallbacks pairs the map's actions with the methods that HandlersOf returns and hooks each to
 * three stages; RemoveCallbacks undoes the same pairing. Pairing goes by position alone, so the
 * action order in the InputSettings constructor, the indexes in PlayerControlsActions and its
 * HandlersOf must agree.
 */
namespace Chromadrift.Battle.Controls;

public sealed partial class InputSettings
{
    public interface IPlayerControlsActions
    {
        void OnMovement(ActionContext context);
        void OnAim(ActionContext context);
        void OnSubSkill(ActionContext context);
        void OnUlimateSkill(ActionContext context);
        void OnKeyToAim(ActionContext context);
        void OnKeyToSubSkill(ActionContext context);
        void OnKeyToUlimateSkill(ActionContext context);
        void OnKeyToLastSkill(ActionContext context);
    }

    public interface IUIControlsActions;

    /// <summary>An action map, with the receivers that hear every stage of its actions.</summary>
    public abstract class MapActions<TReceiver>(ActionMap map)
        where TReceiver : class
    {
        readonly List<TReceiver> receivers = [];

        public bool enabled => map.IsEnabled;

        public ActionMap Get() => map;

        public void Enable() => map.Enable();

        public void Disable() => map.Disable();

        public void AddCallbacks(TReceiver? receiver)
        {
            // A receiver added twice would hear each stage twice.
            if (receiver == null || receivers.Contains(receiver))
                return;

            receivers.Add(receiver);
            foreach (var (action, handler) in map.Actions.Zip(HandlersOf(receiver)))
            {
                action.Started += handler;
                action.Performed += handler;
                action.Canceled += handler;
            }
        }

        public void RemoveCallbacks(TReceiver receiver)
        {
            if (!receivers.Remove(receiver))
                return;

            // HandlersOf builds new delegates here, but delegates with the same target and method
            // are equal, so these take off the ones that were added.
            foreach (var (action, handler) in map.Actions.Zip(HandlersOf(receiver)))
            {
                action.Started -= handler;
                action.Performed -= handler;
                action.Canceled -= handler;
            }
        }

        public void SetCallbacks(TReceiver? receiver)
        {
            // RemoveCallbacks shortens the list, so the loop takes the last receiver until none is
            // left. A null argument then leaves the map without receivers.
            while (receivers.Count > 0)
                RemoveCallbacks(receivers[^1]);
            AddCallbacks(receiver);
        }

        /// <summary>In the order of the map's actions.</summary>
        protected virtual Action<ActionContext>[] HandlersOf(TReceiver receiver) => [];
    }

    public sealed class PlayerControlsActions(ActionMap map) : MapActions<IPlayerControlsActions>(map)
    {
        public ControlAction Movement => Get().Actions[0];
        public ControlAction Aim => Get().Actions[1];
        public ControlAction SubSkill => Get().Actions[2];
        public ControlAction UlimateSkill => Get().Actions[3];
        public ControlAction KeyToAim => Get().Actions[4];
        public ControlAction KeyToSubSkill => Get().Actions[5];
        public ControlAction KeyToUlimateSkill => Get().Actions[6];
        public ControlAction KeyToLastSkill => Get().Actions[7];

        /// <summary>
        /// OnAim stands second because Aim is action 1. A swap would still compile, since the
        /// handlers share one signature, but would call the wrong method.
        /// </summary>
        protected override Action<ActionContext>[] HandlersOf(IPlayerControlsActions r) =>
            [
                r.OnMovement,
                r.OnAim,
                r.OnSubSkill,
                r.OnUlimateSkill,
                r.OnKeyToAim,
                r.OnKeyToSubSkill,
                r.OnKeyToUlimateSkill,
                r.OnKeyToLastSkill,
            ];
    }

    /// <summary>
    /// Keeps the base HandlersOf, whose empty array pairs with no action, so adding a receiver here
    /// only records it.
    /// </summary>
    public sealed class UIControlsActions(ActionMap map) : MapActions<IUIControlsActions>(map);
}

namespace Chromadrift.Battle.Controls;

/// <summary>Works the skill joysticks with keys, aiming at the ground under the mouse. The joysticks see only fingers.</summary>
[LooksOnly]
public sealed class JoystickKeys : Component
{
    public sealed class Binding
    {
        public int slot;

        /// <summary>Shown on the joystick, as a text, a picture or both.</summary>
        public string hint = "";
        public Picture? hintPicture;
        public KeyFinger finger = new();
    }

    public Binding[] bindings = [];

    JoystickManager manager = null!;

    protected override void OnCreate() => manager = Require<JoystickManager>();

    protected override void OnUpdate()
    {
        foreach (var binding in bindings)
        {
            var joystick = manager.GetJoystickFromIndex(binding.slot);
            var skill = joystick?.GetAbility();
            if (skill == null || joystick!.ui == null || (!binding.finger.IsDown && !IsWithinReach(joystick)))
            {
                binding.finger.Lift();
                continue;
            }

            var ring = joystick.ui.BackgroundRect;
            float radius = joystick.Behaviour.StickData.DragMaxValue * ring.WorldScale.X;
            binding.finger.Update(ring.Position.XY, radius, MousePull(skill.config), CancelPoint(skill.config));
        }
    }

    protected override void OnDisable()
    {
        foreach (var binding in bindings)
            binding.finger.Lift();
    }

    // Where the joystick takes no hits, a finger would press whatever lies beneath it.
    bool IsWithinReach(Joystick joystick) =>
        manager.Raycaster.Enabled
        && Require<UiGroup>().TakesHits
        && joystick.canvasGroup.TakesHits
        && joystick.Behaviour.StickData.Scale > 0;

    /// <summary>The pull at which the skill points at the mouse, or lands on it.</summary>
    static Vector2 MousePull(SOSkillBase config)
    {
        if (Camera.Main == null || WarData.localPlayer == null)
            return Vector2.Zero;

        var (ray, hero) = (Camera.Main.ScreenToRay(Mouse.Position), WarData.localPlayer.Transform.Position);
        var ground = ray.Origin + ray.Direction * (ray.Origin.Y - hero.Y) / Math.Max(-ray.Direction.Y, 0.01f);
        var offset = (Quaternion.Conjugate(CameraHeading.Rotation) * (ground - hero)).XZ;
        bool lands = CharacterControl.IsAreaSkill(config) && config.DropMaxDistance > 0;
        return lands ? (offset / config.DropMaxDistance).ClampLength(1) : offset.Normalized;
    }

    static Vector2? CancelPoint(SOSkillBase config) =>
        config.IsNeedCancel && WarData.characterControl != null ? WarData.characterControl.CancelButtonPoint : null;
}

/*
 * Keeps the battle's joysticks by slot and works them as a group. GetOrCreateJoystickFromIndex
 * fills a slot on demand, and the bulk methods go through ForEach, from slot 0 for all joysticks
 * or from slot 1 to leave the movement stick out. One UiGroup shows, hides and blocks the whole
 * overlay, which starts disabled. The two layouts differ only in the rows of
 * CharacterControl.joystickConfig given to the skill joysticks, so that table must be loaded, with
 * rows up to index 10, before a switch.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>The overlay that holds the joysticks: 0 moves, and the others are numbered by their skill slot.</summary>
public sealed class JoystickManager : Component
{
    const int PropIndex = 5;
    /// <summary>
    /// An index into joystickConfig.dataArray, as is PropRow. In the normal layout this row goes to
    /// joysticks without a skill, in the ultimate layout to all skill joysticks but the prop's.
    /// </summary>
    const int StowedRow = 9;
    const int PropRow = 10;

    static JoystickManager? _instance;

    UiGroup canvasGroup = null!;
    /// <summary>
    /// True from the start, so SwitchNormalLayout does nothing until SwitchUltimateLayout has run.
    /// </summary>
    bool _isNormalLayout = true;

    /// <summary>
    /// Searches again on each access until a manager is found, then keeps it.
    /// </summary>
    public static JoystickManager? Instance =>
        _instance != null ? _instance : _instance = Scenes.Find<JoystickManager>(includeInactive: true);

    public Dictionary<int, Joystick> Joysticks { get; } = [];
    public HitTester Raycaster { get; private set; } = null!;
    public Joystick? MovementJoystick => GetJoystickFromIndex(0);
    public Joystick? AimJoystick => GetJoystickFromIndex(1);
    public Joystick? SubSkillJoystick => GetJoystickFromIndex(2);
    public Joystick? UlimateJoystick => GetJoystickFromIndex(3);
    public Joystick? MorphJoystick => GetJoystickFromIndex(4);
    public Joystick? GmJoystick => GetJoystickFromIndex(PropIndex);

    /// <summary>Shows the areas that take touches.</summary>
    public bool IsDebug
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            CheckAllJoystickNeedDebug();
        }
    }

    public Joystick? GetJoystickFromIndex(int idx) => Joysticks.GetValueOrDefault(idx);

    public Joystick GetOrCreateJoystickFromIndex(int idx)
    {
        if (Joysticks.TryGetValue(idx, out var joystick))
            return joystick;

        joystick = new();
        joystick.Initialize();
        return Joysticks[idx] = joystick;
    }

    public bool InstiateOk() => Joysticks.Count > 0;

    public void Enable()
    {
        Display();
        EnableInteraction();
    }

    public void Disable()
    {
        Hide();
        DisableInteraction();
    }

    public void Display() => canvasGroup.Show();

    public void Hide() => canvasGroup.Hide();

    public void EnableInteraction() => canvasGroup.EnableInteraction();

    public void DisableInteraction()
    {
        canvasGroup.DisableInteraction();
        // Blocking input also resets the joysticks, so that none goes on tracking a finger.
        ReleaseAll();
    }

    public void ReleaseAll() => ForEach(0, joystick => joystick.Behaviour.Release());

    public void DestroyAllJoysticks()
    {
        ForEach(0, joystick => joystick.Destroy());
        Joysticks.Clear();
    }

    public void DisplaySkill() => ForEach(1, joystick => joystick.Behaviour.Display());

    public void HideSkill() => ForEach(1, joystick => joystick.Behaviour.Hide());

    public void CheckAllJoystickNeedDebug() => ForEach(0, joystick => joystick.DoDebug());

    public void SwitchNormalLayout()
    {
        if (_isNormalLayout)
            return;

        _isNormalLayout = true;
        ForEach(
            1,
            joystick =>
                SetRow(
                    joystick,
                    joystick.GetAbility() is var skill && skill != null ? skill.config.LayoutId : StowedRow
                )
        );
        // Comes after the loop to override the row that slot 5 got there for its own skill.
        SetRow(GmJoystick, StowedRow);
    }

    /// <summary>Puts every skill joystick away but the prop's.</summary>
    public void SwitchUltimateLayout()
    {
        if (!_isNormalLayout)
            return;

        _isNormalLayout = false;
        ForEach(1, joystick => SetRow(joystick, joystick == GmJoystick ? PropRow : StowedRow));
    }

    protected override void OnCreate()
    {
        SceneObject.SetLayerRecursively(LayerUtil.UILayer);
        var (canvas, scaler) = (Require<Canvas>(), Require<ScreenScaler>());
        (canvas.Mode, canvas.SortingLayer) = (CanvasMode.Overlay, "AfterUI");
        (scaler.Reference, scaler.Match) = (new(1920, 1080), ScreenMatch.Expand);
        (canvasGroup, Raycaster) = (Require<UiGroup>(), Require<HitTester>());
        // Comes last because it works through canvasGroup.
        Disable();
    }

    protected override void OnDestroy() => DestroyAllJoysticks();

    /// <summary>
    /// A new row makes the behaviour release first, so a layout switch ends the gestures in
    /// progress. An empty slot is skipped.
    /// </summary>
    static void SetRow(Joystick? joystick, int row) =>
        joystick?.SetLayoutData(CharacterControl.joystickConfig!.dataArray[row]);

    /// <summary>
    /// The action must not add joysticks: adding to the dictionary during the loop throws.
    /// </summary>
    void ForEach(int firstIndex, Action<Joystick> action)
    {
        foreach (var (index, joystick) in Joysticks)
            if (index >= firstIndex)
                action(joystick);
    }
}

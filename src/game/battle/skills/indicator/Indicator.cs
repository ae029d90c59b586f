/*
 * Binds the aim styles of the skill being held and drives them through a press. OnPressDown sets
 * Skill, which may call Bind to fill _using from the skill's settings; OnDrag and OnPressUp then
 * pass the stick on to the styles in _using and to the range ring. OnLateUpdate keeps the base on
 * the player and recolours the styles each frame, whether or not they are shown. OnCreate must
 * have filled _map before a skill is bound, since settings find their style there by name.
 */
namespace BrassvaneGames.Game.UI;

/// <summary>Shows on the ground, around the local character, how the held skill is aimed.</summary>
[LooksOnly]
public class Indicator : Component
{
    /// <summary>The styles' own units in a metre.</summary>
    public const float UnitsPerMetre = 100;

    /// <summary>The base that lies on the ground. Its -y points up the screen.</summary>
    public Transform Root = null!;

    readonly Dictionary<string, IndicatorUI> _map = [];
    readonly List<IndicatorUI> _using = [];

    UiGroup? _canvasGroup;
    Ability? _skill;

    public static Indicator? Instance { get; private set; }

    public NonTargetUI NonTarget { get; private set; } = null!;
    public CircleUI Circle { get; private set; } = null!;
    public ParabolaUI Parabola { get; private set; } = null!;
    public ExactUI Exact { get; private set; } = null!;
    public RangeUI Range { get; private set; } = null!;

    public Ability? Skill
    {
        get => _skill;
        set
        {
            // A null skill leaves the last one bound. The same skill is bound again only in test
            // mode, so a repeated press otherwise costs no lookup.
            if (value != null && (value != _skill || IndicatorHelper.IsTestMode))
                Bind(value);
        }
    }

    public bool IsUsable => _skill != null && _skill.IsUsable() && !IsCancelling && _skill.unLocked;

    static bool IsCancelling => WarData.characterControl != null && WarData.characterControl.MNeedCancelSkill;

    public IndicatorUI? GetUI(string style) => _map.GetValueOrDefault(style);

    public void SetVisible(bool visible) => _canvasGroup.SetVisible(visible);

    public void OnPressDown(Ability? skill)
    {
        Skill = skill;
        foreach (var style in _using)
            style.OnDown();
        Range.OnDown();
    }

    /// <param name="direction">On the screen.</param>
    /// <param name="dragPercent">How far the stick is pulled, from 0 to 1.</param>
    public void OnDrag(Vector2 direction, float dragPercent)
    {
        foreach (var style in _using)
            style.OnInput(direction, dragPercent);
        Range.OnInput(direction, dragPercent);
    }

    /// <summary>
    /// Only hides the styles. _using stays filled, so the next press of the same skill can show
    /// them without a new Bind.
    /// </summary>
    public void OnPressUp()
    {
        foreach (var style in _using)
            style.SetVisible(false);
        Range.SetVisible(false);
    }

    public void OnRelease() => OnPressUp();

    protected override void OnCreate()
    {
        DevConsole.Register(
            "indicator",
            "Reloads the aim indicators at every press, or stops doing so",
            ToggleTestMode
        );

        (Instance, _canvasGroup) = (this, GetInChildren<UiGroup>());
        NonTarget = FindStyle<NonTargetUI>(nameof(NonTarget));
        Circle = FindStyle<CircleUI>(nameof(Circle));
        Parabola = FindStyle<ParabolaUI>(nameof(Parabola));
        Exact = FindStyle<ExactUI>(nameof(Exact));
        Range = FindStyle<RangeUI>(nameof(Range));
    }

    /// <summary>
    /// The base is turned and moved before the styles refresh, because a child's world position
    /// depends on them. Turning with the camera keeps "up" on the base in line with up on the
    /// screen.
    /// </summary>
    protected override void OnLateUpdate()
    {
        // Once the base is laid flat its z axis points up, so a roll turns it as a yaw would.
        if (Camera.Main != null)
            Root.Euler = new(-90, 0, Camera.Main.Transform.Euler.Y);
        if (WarData.localPlayer != null)
            Transform.Position = WarData.localPlayer.Transform.Position;

        foreach (var style in _using)
        {
            var usable = IsUsable;
            Range.SetValid(usable);
            style.SetValid(usable);
            style.Refresh();
        }
    }

    static void ToggleTestMode()
    {
        IndicatorHelper.IsTestMode = !IndicatorHelper.IsTestMode;
        Log.Info($"{nameof(IndicatorHelper)} IsTestMode: {IndicatorHelper.IsTestMode}");
    }

    /// <summary>
    /// The name becomes the key that IndicatorData.style is matched against, so renaming one of
    /// these properties breaks the settings that name it.
    /// </summary>
    T FindStyle<T>(string name)
        where T : IndicatorUI => (T)(_map[name] = GetInChildren<T>()!);

    void Bind(Ability skill)
    {
        // The old styles are hidden before the list is cleared; afterwards nothing here would
        // reach those that the new skill does not use.
        foreach (var style in _using)
            style.SetVisible(false);
        _using.Clear();
        _skill = skill;

        var settings = IndicatorHelper.GetIndicatorDataList(skill.config.SkillId);
        foreach (var data in settings)
        {
            // A style name that is not in the map is skipped, and the rest of the settings still
            // apply.
            if (!_map.TryGetValue(data.style, out var style))
                continue;

            _using.Add(style);
            style.SetData(data);
        }

        // The first setting with the range switch on sizes the ring. With none, blank data
        // replaces the last skill's, and its missing switches read as false, so the ring stays
        // hidden on press and drag.
        var ring = settings.Find(data => data.IsVisibleRange());
        Range.SetData(ring != null ? ring : new());
    }
}

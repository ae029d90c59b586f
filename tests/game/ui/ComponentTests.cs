/*
 * Tests UI components, and then the set of types and members that scripts may use. A test builds a
 * small scene from YAML, drives it with simulated time, touches, keys or Lua, and reads the
 * components back. OnCanvas puts the scene under a new canvas. Scripts report through `hear`, and
 * Heard() returns what has gathered since it was last read, joined by commas.
 */
using System.Reflection;

namespace Chromadrift.Tests.UI;

public sealed class ComponentTests : ScriptedUiTest
{
    sealed class Score : Component
    {
        public int Points = 7;

        public int Read() => Points;

        /// <summary>
        /// Throws below zero, so that a test can see what a binding does when its colour function
        /// fails.
        /// </summary>
        public Color Shade() => Points < 0 ? throw new InvalidOperationException() : new(Points / 10f, 0, 0, 1);
    }

    static SceneObject OnCanvas(string yaml) => Build(yaml, Build("base: KitCanvas").Transform);

    [Theory]
    [InlineData(true, "typed", 1)]
    [InlineData(false, "", 0)]
    public void BindingsKeepValuesOnlyWhenAskedTo(bool save, string text, int choice)
    {
        // With two dollar signs only doubled braces are filled in, so the single braces of the
        // YAML stay as they are.
        Content.Add(
            "Form.template.yaml",
            $$"""
            children:
              - { base: KitTextInput, components: [!InputFieldBinding { saveValue: {{save}} }] }
              - { base: KitDropdown, components: [!Dropdown { options: [a, b] }, !DropdownBinding { saveValue: {{save}} }] }
            """
        );
        var form = OnCanvas("base: Form");
        Step();
        form.GetInChildren<TextInput>()!.Text = "typed";
        form.GetInChildren<Dropdown>()!.Value = 1;
        Assert.Equal(save, Preferences.Has(form.GetInChildren<InputFieldBinding>()!.saveKey));

        // A second copy of the same template shows what was kept: the typed text and choice 1 if
        // saving is on, otherwise the template's own "" and 0.
        form = form.Template!.Instantiate();
        Step();
        Assert.Equal((text, choice), (form.GetInChildren<TextInput>()!.Text, form.GetInChildren<Dropdown>()!.Value));
    }

    [Fact]
    public void BoundLabelFollowsTextAndColourWhileEnabled()
    {
        var label = Build("components: [!Label {}]").Require<Label>();
        var score = label.Add<Score>();
        label.Add<TextBinding>(binding =>
        {
            binding.textBinding = new() { target = score, funcName = nameof(Score.Read) };
            binding.colorBinding = new() { target = score, funcName = nameof(Score.Shade) };
        });
        // At -1 the text still follows, but Shade throws and the label keeps the red of 0.2 from
        // the round before.
        foreach (var (points, red) in new[] { (7, 0.7f), (2, 0.2f), (-1, 0.2f) })
        {
            score.Points = points;
            Run(0.1);
            Assert.Equal(($"{points}", red), (label.Text, label.Color.R));
        }

        // While the object is inactive the change to 5 points goes unseen. Once it is active
        // again, red becomes 5 / 10 = 0.5.
        label.SceneObject.SetActive(false);
        score.Points = 5;
        Run(0.1);
        Assert.Equal(0.2f, label.Color.R);

        label.SceneObject.SetActive(true);
        Run(0.1);
        Assert.Equal(0.5f, label.Color.R);
    }

    [Fact]
    public void TypeWriterAddsOneCharacterAtATimeAndCanStartOver()
    {
        var label = Build("components: [!Label { text: abc }, !TypeWriterEffect { charsPerSecond: 0.05 }]")
            .Require<Label>();
        // The times add up: nothing at 0.1 seconds, one character at 0.3 and two at 0.5. A
        // character thus takes between 0.15 and 0.25 seconds here, whatever the name
        // charsPerSecond suggests.
        foreach (var (seconds, text) in new[] { (0.1, ""), (0.2, "a"), (0.2, "ab"), (2, "abc") })
        {
            Run(seconds);
            Assert.Equal(text, label.Text);
        }
        // The effect has finished by now, and must begin again from empty text.
        label.Require<TypeWriterEffect>().StartEffect();
        Run(0.3);
        Assert.Equal("a", label.Text);
    }

    [Fact]
    public void TipHearsATapInsideButNotAReleaseOutside()
    {
        var tip = OnCanvas("base: KitCard\ncomponents: [!UiRect { size: 200 }, !TipClick {}]").Require<TipClick>();
        int taps = 0;
        tip.SetClickListener(() => taps++);
        Step();
        // Pressed on the card but released near the corner of the screen, so it is no tap.
        Drag(tip, 0, Vector2.One);
        Assert.Equal(0, taps);

        Touches.Begin(0, Middle(tip));
        Step(2);
        Touches.End(0);
        Step(4);
        Assert.Equal(1, taps);
    }

    [Fact]
    public void PagesTurnOnASwipeAndSpringBackFromANudge()
    {
        var pages = OnCanvas(
                """
                components: [!UiRect { size: 600 }, !Visual {}, !PagedScrollView { content: ./Content }]
                children: [{ name: Content, components: [!UiRect { anchor: left, size: [1800, 600] }], children: [name: A, name: B, name: C] }]
                """
            )
            .Require<PagedScrollView>();
        Step();
        // The content is three views wide, so its pages rest at 0, 0.5 and 1. A move of 40 pixels
        // springs back and one of 150 turns the page; the second 150 at position 1 has no page
        // left to turn to, and -200 goes back one.
        foreach (var (pixels, position) in new[] { (40, 0), (150, 0.5f), (150, 1), (150, 1), (-200, 0.5f) })
        {
            Drag(
                pages,
                0,
                Middle(pages) - new Vector2(Math.Sign(pixels) * 12, 0),
                Middle(pages) - new Vector2(pixels, 0)
            );
            // Gives the page time to settle before its position is read.
            Run(0.5);
            Assert.Equal(position, pages.HorizontalPosition, 0.001f);
        }
    }

    [Fact]
    public void ReceiversCarryEventsAndKeysToScripts()
    {
        var holder = Build(
            """
            components:
              - !LuaItemRender { luaBehavior: { LuaPath: gallery/Tile } }
              - !LuaEventReceiver { receiverName: OnDrop }
              - !TimeLineEventReceiver { receiverName: OnDiscard }
              - !Slider { max: 9, changed: [{ target: ".:LuaEventReceiver", method: OnReceiver }] }
              - !AnimationEventReceiver {}
              - !Animator
                set: !ClipSet
                  clips: { Once: { events: [{ time: 0.1, method: TriggerEvent, text: step }] } }
              - !LifeCycleComponent {}
              - !AutoDelayDestroy { delay: 0.5 }
            """
        );
        // `...` gives just the holder, because more values follow it in the list. The key listener
        // is added twice and removed once, so one registration remains and "key" is heard once. It
        // then fires the timeline receiver and moves the slider, whose change event passes 2.0 on
        // to the LuaEventReceiver.
        Lua(
            """
            local holder, keys, A = ..., import("KeyboardManager").Instance, import("Key").A
            local function get(name) return holder:Get(typeof(import(name))) end
            local function key() hear("key"); get("TimeLineEventReceiver"):OnReceiver(); get("Slider").Value = 2 end
            keys:AddListener(A, key); keys:AddListener(A, key); keys:RemoveListener(A, key)
            get("AnimationEventReceiver"):RegisterEvent("step", hear)
            get("LifeCycleComponent"):SetOnDestroy(function() hear("gone") end)
            """,
            holder
        );
        Keyboard.Tap(Key.A);
        // Long enough for the clip's event at 0.1 seconds and for the destruction at 0.5, which is
        // heard as "gone".
        Run(1);
        Assert.Equal("key, OnDiscard, OnDrop 2.0, step, gone", Heard());
    }

    [Fact]
    public void SkeletonLoopsItsFirstClipAndIsNotRestartedByItsOwnName()
    {
        Content.Add(
            "Waver.template.yaml",
            "components: [!Animator { set: !ClipSet { clips: { Wave: {}, Bow: {} } } }]"
        );
        var puppet = Build("components: [!Puppet {}, !CharacterSkeleton {}]").Require<Puppet>();
        Lua("skeleton = ...; skeleton:Load('Waver')", puppet.Require<CharacterSkeleton>());
        Run(1.5);
        // Loading the name that is already shown must change nothing: the progress stays near 1.5,
        // where a restart would put it back to 0.
        Lua("skeleton:Load('Waver')");
        Assert.Equal(1.5f, puppet.Figure!.Progress(), 0.05f);
        Lua("skeleton:PlayAnimation('Bow', false)");
        Assert.Equal("Bow", puppet.Figure.CurrentClip()!.Name);
    }

    /// <summary>
    /// Generic types are looked up by full name and others by short name. Comparing the type itself
    /// also catches a name that leads to a different type.
    /// </summary>
    [Fact]
    public void ScriptsReachEveryExportedType() =>
        Assert.All(
            LuaExportConfig.LuaCallHost,
            type =>
                Assert.Equal(type, Lua("return typeof(import(...))", type.IsGenericType ? type.FullName : type.Name))
        );

    [Fact]
    public void ScriptFunctionsTakeEveryExportedShape()
    {
        // select('#', ...) counts nil arguments too, so the reply is the true number of parameters
        // passed.
        var function = Lua("return function(...) hear(select('#', ...)) end");
        foreach (var shape in LuaExportConfig.HostCallLua.Where(LuaDelegates.IsDelegate))
        {
            var made = (Delegate)LuaManager.Instance.mLuaEnv!.ConvertTo(function, shape)!;
            int count = shape.GetMethod("Invoke")!.GetParameters().Length;
            // The array holds only nulls; DynamicInvoke turns them into default values where a
            // parameter is a value type.
            made.DynamicInvoke(new object?[count]);
            Assert.Equal($"{count}", Heard());
        }

        // The routine waits for one second, so nothing is heard at 0.9 and "later" is heard by
        // 1.1.
        Lua(
            "(...):StartRoutine(coroutine.wrap(function() coroutine.yield(import('Wait').Seconds(1)); hear('later') end))",
            new SceneObject().Transform
        );
        Run(0.9);
        Assert.Equal("", Heard());
        Run(0.2);
        Assert.Equal("later", Heard());
    }

    [Fact]
    public void DictionariesKeepTheirPlainMembersOnly()
    {
        var type = typeof(Dictionary<int, int>);
        // MethodFilter returns true for a member that is to be left out. Remove has two overloads,
        // and only the one with the by-reference parameter goes.
        MemberInfo?[] leftOut =
        [
            type.GetConstructor([typeof(IDictionary<int, int>)]),
            type.GetConstructor([typeof(IEnumerable<KeyValuePair<int, int>>), typeof(IEqualityComparer<int>)]),
            type.GetMethod("TryAdd"),
            type.GetMethod("Remove", [typeof(int), typeof(int).MakeByRefType()]),
        ];
        MemberInfo?[] kept = [type.GetConstructor([typeof(int)]), type.GetMethod("Remove", [typeof(int)])];
        Assert.All(leftOut, member => Assert.True(LuaExportConfig.MethodFilter(member!)));
        Assert.All(kept, member => Assert.False(LuaExportConfig.MethodFilter(member!)));
    }

    /// <summary>
    /// A null expectation means that the script got nil: a member that is left out reads as missing
    /// and raises no error. The AddChild row looks for the new child under its parent by the name
    /// 'C' and reads the scale of 2 from it.
    /// </summary>
    [Theory]
    [InlineData("import('DevConsole').Register", null)]
    [InlineData("typeof(import 'Color').IsCollectible", null)]
    [InlineData("import('SceneObject')('A').Transform.Children", null)]
    [InlineData("import('System.Collections.Generic.Dictionary`2[System.Int32,System.Int32]')().TryAdd", null)]
    [InlineData("import('TimeSpan')(1, 0, 0).TotalMinutes", "60")]
    [InlineData("import('ReflectedTypeAssets').GetType('Nothing')", null)]
    [InlineData("import('ReflectedTypeAssets').GetType('GE_Config').Name", "GE_Config")]
    [InlineData(
        "import('GameTools').AddChild(import('SceneObject')('A'), import('SceneObject')('B'), 'C', 2).Transform.Parent:Find('C').LocalScale.Y",
        "2"
    )]
    public void ScriptsSeeWhatIsExportedAndNotWhatIsLeftOut(string expression, string? expected) =>
        Assert.Equal(expected, Lua($"return {expression}")?.ToString());
}

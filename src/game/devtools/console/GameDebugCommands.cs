/*
 * Registers the game's debug commands and carries them out. Init binds each name to a handler, and
 * most handlers look up their target afresh when run, through LocalPlayerServer, FirstWorld or a
 * manager, and return silently if it is missing. The "netchar" commands take a longer way:
 * ForwardForOwnCharacter puts the player's net id into a line for the rpc command, and for
 * "char.set" the line ends in SetNetCharacter where it is run. The shield value and the restore
 * lists belong to the instance and last between commands.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Chromadrift.Battle.Effects;
using GameplayAttribute;

namespace Chromadrift.DevTools;

/// <summary>
/// The game's console commands: character values, formulas, conditions and executions, the match's end, the
/// connection, the HUD and what the scene draws, and the engine's settings. Commands on the local character need the
/// server world in this process, as a host has.
/// </summary>
public sealed partial class GameDebugCommands : IConsoleCommandProvider
{
    /// <summary>The source of the shield that "addshield" gives.</summary>
    public readonly ConstValue SHIELD = new(300);

    /// <summary>
    /// Each list belongs to one hide command and holds what turns its targets on again. The
    /// handlers registered by Init capture this instance, so the lists outlive the call that made
    /// it.
    /// </summary>
    readonly List<Action> resetSceneMesh = [];
    readonly List<Action> resetParticle = [];
    readonly List<Action> resetCharacterVisible = [];
    readonly List<Action> resetPaintTarget = [];
    readonly List<Action> resetCollider = [];

    static readonly string[] logColors = ["<color=white>", "<color=red>", "<color=green>", "<color=yellow>"];

    /// <summary>The local player's character, on the server side.</summary>
    public static CharacterServer? LocalPlayerServer =>
        WarData.localPlayer is var view && view != null && view.MCharacterNet is var net && net != null
            ? net.mCharacterServer
            : null;

    /// <summary>
    /// Null when there is no world yet, where reading index 0 would throw.
    /// </summary>
    static GameWorldServer? FirstWorld =>
        GameWorldManagerServer.MGameWorldList.Count > 0 ? GameWorldManagerServer.MGameWorldList[0] : null;

    public void Init()
    {
        DevConsole.Register("char.set", "", (uint netId, string assignment) => SetNetCharacter(netId, assignment));
        DevConsole.Register("netchar.set", "", (string assignment) => ForwardForOwnCharacter("char.set", assignment));
        // The number is part of the command's signature, but the handler does not use it.
        DevConsole.Register(
            "netcharbvar.set",
            "",
            (string text, uint unused) => ForwardForOwnCharacter("charbvar.set", text)
        );
        DevConsole.Register("expression.test", "", (string formula) => TestExpression(formula));
        DevConsole.Register(
            "paint.compatibilityMode",
            "",
            (bool enable) => PaintManager.Instance.compatibilityMode = enable
        );
        DevConsole.Register("exit", "", Exit);
        DevConsole.Register("skil.interupt", "", InterruptSkill);
        DevConsole.Register("msaa", "", (int samples) => Screen.AntiAliasing = samples);
        DevConsole.Register("log", "", (bool enable) => AdvancedLoggerHandler.enableLog = enable);
        DevConsole.Register("syslog", "", (bool enable) => AdvancedLoggerHandler.SetDefaultLogEnable(enable));
        DevConsole.Register("fps", "", (int rate) => GameLoop.TargetFrameRate = rate);
        DevConsole.Register("vsync", "", (int count) => Screen.VSyncCount = count);
        DevConsole.Register("time.Scale", "", (float scale) => Clock.Scale = scale);
        DevConsole.Register("endmatch", "", EndMatch);
        DevConsole.Register("quit", "", GameplayUtility.LeaveMapExcepted);
        DevConsole.Register("endmatch-win", "", new Action<bool>(_ => throw new NotImplementedException()));
        DevConsole.Register("endmatch-team", "", new Action<int>(_ => throw new NotImplementedException()));
        DevConsole.Register("showping", "", ShowPing);
        DevConsole.Register("goaiverify", "", GoAIVerify);
        DevConsole.Register("disconnect", "", NetClient.Disconnect);
        DevConsole.Register("reconnect", "", Reconnect);
        DevConsole.Register(
            "ui",
            "",
            (string type, bool show) => WithHUD(type, hud => hud.SceneObject.SetActive(show))
        );
        DevConsole.Register(
            "ui.canvas.show",
            "",
            (string type, bool show) => WithHUD(type, hud => ShowCanvas(hud, show))
        );
        DevConsole.Register("ui.comp", "", (string type, bool show) => WithHUD(type, hud => hud.Enabled = show));
        DevConsole.Register("hud", "", (bool show) => GameUIModule.SetHUDVisible(show));
        DevConsole.Register("addshield", "", (int amount) => AddShield(amount));
        DevConsole.Register("removeeff.autoid", "", (int autoId) => RemoveEffect(autoId));
        DevConsole.Register("damageself", "", (int amount) => DamageSelf(amount));
        DevConsole.Register("giveCard", "", (int autoId, string card) => GiveCard(autoId));
        DevConsole.Register("testf", "", AddEmptyFeature);
        DevConsole.Register("condition", "", (string asset) => TestCondition(asset));
        DevConsole.Register("execution", "", (string asset) => RunExecution(asset));
        DevConsole.Register("render.character", "", (bool show) => ShowCharacterViews(show));
        RegisterHideCommands();
        DevConsole.Register("scene", "", () => Log.Info("当前场景是" + SceneSwitchManager.Instance.CurSceneName));
        // Adds one command per property in CharacterProperties, named "char." and the property's
        // name, such as "char.MSpeed".
        RegisterCharacterPropertyModifier();
    }

    /// <summary>Sets a value on the character of the player whose controller has the net id, on the server.</summary>
    public static void SetNetCharacter(uint netId, string assignment)
    {
        // Follows net id, identity, controller, pawn and server character in turn. The pattern
        // tests for a plain null without calling an overloaded ==, so the second comparison is
        // what lets a type's own == have its say; the same pair recurs throughout the class.
        if (!NetServer.Spawned.TryGetValue(netId, out var identity) || identity == null)
            return;
        if (identity.Get<PlayerController>() is not { } controller || controller == null)
            return;
        if (controller.GetPawn() is not CharacterNet character || character == null)
            return;
        if (character.mCharacterServer is not { } server || server == null)
            return;

        try
        {
            var expression = AssignExpression.New(assignment);
            // The note follows a successful assignment, and AddNote stays quiet for a name that
            // has none in ValueNotes.
            if (expression.Assign(server))
                AddNote(expression.targetStr);
        }
        catch (Exception)
        {
            // Nothing more to say: the assignment has logged what went wrong with it, as every missing link above
            // ends the command without a word.
        }
    }

    [DebugCommand("netchar.set")]
    public static void GMSetCharacterValue(string expression) => ForwardForOwnCharacter("char.set", expression);

    static void ForwardForOwnCharacter(string command, string text)
    {
        if (GameplayStatics.GetPlayer(0) is not { } player || player == null)
            return;
        var identity = player.Get<NetIdentity>();
        // A player without an identity is sent as net id 0.
        var netId = identity != null ? identity.NetId : 0;
        // The inner quotes make the whole line one argument of rpc. For "char.set", net id 7 and a
        // text X, the line run here is: rpc "char.set 7 X".
        DevConsole.Execute($"rpc \"{command} {netId} {text}\"");
    }

    [DebugCommand("blackboard.log")]
    public static void Blackboard_Log(string unused)
    {
        // Goes from the player through its pawn to the server character, so it logs nothing in a
        // process where the pawn has no server character.
        if (GameplayStatics.GetPlayer(0) is not { } player || player == null)
            return;
        if (player.GetPawn() is not CharacterNet character || character == null || character.mCharacterServer == null)
            return;
        foreach (var (key, value) in character.mCharacterServer.blackboard.Entries)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}: '{1}'", key, value));
    }

    static void TestExpression(string formula)
    {
        var local = LocalPlayerServer;
        if (local == null)
            return;
        // The formula is worked out against the local character, and a result is logged only if
        // TryParse succeeds. The invariant culture keeps the decimal point the same on every
        // machine.
        if (ExpressionParser.New(formula).TryParse(local, out var value))
            Log.Info(value.ToString(CultureInfo.InvariantCulture));
    }

    static void Exit()
    {
        // The scale is a static value that the time.Scale command may have changed, so it is put
        // back before the lobby loads.
        Clock.Scale = 1;
        if (WarData.characterControl != null)
            WarData.characterControl.Disable();
        ResourceManager.LoadSceneAsync("Lobby", SceneLoadMode.Single, activateOnLoad: true, priority: 100);
    }

    static void InterruptSkill()
    {
        var local = LocalPlayerServer;
        if (local == null || ExecutionTypeCache.GetExecutionByTypeName(nameof(GE_InteruptCurrentSkill)) is not { } step)
            return;
        // Declared as the interface, because a ref argument must have exactly the parameter's
        // type; a variable of the concrete type would not compile.
        IGameplayExecutionParamter param = new EffectExecutionParameter { objectContext = local };
        step.Execute(ref param);
    }

    static void EndMatch()
    {
        if (WorldContext.GameMode is { } mode && mode != null)
            mode.EndMatch();
    }

    static void ShowPing()
    {
        // The name serves as the mark that the display exists: the search covers any depth and
        // inactive objects, so a second showping creates nothing.
        if (FindSceneObject("RTT-GUI", false) == null)
            PingDisplay.Create("RTT-GUI", 250, 60);
    }

    static void GoAIVerify()
    {
        // Needs a running game mode; without one neither the windows nor the scene are touched.
        if (WorldContext.GameMode is not { } mode || mode == null)
            return;
        UIManager.Instance.CloseAllWindows();
        ResourceManager.LoadSceneAsync("AIVerify", SceneLoadMode.Single, _ => { }, activateOnLoad: true, priority: 100);
    }

    static void Reconnect()
    {
        if (ConnectionManager.Active is { } manager && manager != null)
            manager.StartClient();
    }

    static void WithHUD(string typeName, Action<Component> act)
    {
        if (FindComponentType(typeName) is not { } type)
            return;
        // Inactive HUDs are included, so that "ui" with true can find one that "ui" with false has
        // switched off.
        if (GameUIModule.GetHUD(type, includeInactive: true) is { } hud && hud != null)
            act(hud);
    }

    /// <summary>
    /// Matches the bare class name, without namespace and with exact case, among the component
    /// types of this assembly. A name that matches nothing gives null, and the command then does
    /// nothing.
    /// </summary>
    static Type? FindComponentType(string name) =>
        Array.Find(
            typeof(GameDebugCommands).Assembly.GetTypes(),
            type => type.Name == name && typeof(Component).IsAssignableFrom(type)
        );

    /// <summary>
    /// Switches the canvas component alone. The HUD's object stays active, unlike with "ui", and
    /// the HUD component stays enabled, unlike with "ui.comp".
    /// </summary>
    static void ShowCanvas(Component hud, bool show)
    {
        if (hud.Get<Canvas>() is { } canvas && canvas != null)
            canvas.Enabled = show;
    }

    void AddShield(int amount)
    {
        if (LocalPlayerServer is not { } local || local == null)
            return;
        // The same SHIELD object is taken out before it is added again, and its raw amount is
        // replaced, not summed: addshield 100 and then addshield 50 leave a raw amount of 50, not
        // 150.
        local.shield.Remove(SHIELD);
        local.shield.Add(SHIELD, () => Clock.Now);
        SHIELD.Raw = amount;
    }

    /// <summary>
    /// Looks in the first world only and sets a flag on the effect; nothing is taken out of the
    /// manager here. An id that finds no effect is ignored.
    /// </summary>
    static void RemoveEffect(int autoId)
    {
        if (
            FirstWorld is { } world
            && world != null
            && world.MEffectManager.GetEffectByEffectAutoId(autoId) is { } effect
        )
            effect.MIsClear = true;
    }

    static void DamageSelf(int amount)
    {
        // The local character fills both character arguments, so no other character takes part.
        if (LocalPlayerServer is { } local && local != null)
            DamageSystem.ApplyDamage(local, amount, local, null);
    }

    static void GiveCard(int autoId)
    {
        if (FirstWorld is { } world && world != null)
            world.MCharacterServerManager.GetCharacterServerByAutoId(autoId);
    }

    static void AddEmptyFeature()
    {
        if (LocalPlayerServer is { } local && local != null)
            local.gameplayFeatureSystem.AddFeature(
                typeof(GFMsg_BeforeReceiveDamaged),
                new GF_EventConditionalExecution(null)
            );
    }

    static void TestCondition(string asset)
    {
        var local = LocalPlayerServer;
        if (local == null || ConditionTypCache.GetConditonByTypeName(nameof(GC_Config)) is not { } condition)
            return;
        // The typed text travels as objectParam to the condition found under the name GC_Config,
        // with the local character as its context. The variable has the interface type because
        // CanApply takes it by ref.
        IGameplayCondtionParamter param = new EffectConditionParameter { objectParam = asset, objectContext = local };
        var result = condition.CanApply(ref param);
        Log.Info($"<color=green>{RichText.Literal(asset)}:{result}</color>");
    }

    /// <summary>
    /// Takes the same path as TestCondition with GE_Config in place of GC_Config, but logs no
    /// result.
    /// </summary>
    static void RunExecution(string asset)
    {
        var local = LocalPlayerServer;
        if (local == null || ExecutionTypeCache.GetExecutionByTypeName(nameof(GE_Config)) is not { } execution)
            return;
        IGameplayExecutionParamter param = new EffectExecutionParameter { objectParam = asset, objectContext = local };
        execution.Execute(ref param);
    }

    /// <summary>
    /// Keeps no record of what it changed, unlike "character.visible": true activates every listed
    /// character's view, including one that was inactive for another reason.
    /// </summary>
    static void ShowCharacterViews(bool show)
    {
        if (CharacterManagerClient.Instance is not { } characters || characters == null)
            return;
        foreach (var character in characters.MCharacterClientList)
            if (character != null)
                character.MView.SceneObject.SetActive(show);
    }

    /// <summary>Appends the tree of effects, each under the one that started it.</summary>
    public static void PrintEffectList(ref string msg, IEnumerable<EffectInstanceServer> effects)
    {
        // Groups the effects by the id of their parent, with -1 as the parent of the roots.
        // Effects that cannot be reached from -1 are left out: given 1 under -1, 2 under 1 and 3
        // under an absent 9, the text shows 1 with 2 beneath it and no 3.
        var groups = new Dictionary<int, List<EffectInstanceServer>>();
        foreach (var effect in effects)
        {
            if (!groups.TryGetValue(effect.mParentEffectAutoId, out var group))
                groups.Add(effect.mParentEffectAutoId, group = []);
            group.Add(effect);
        }
        if (groups.ContainsKey(-1))
            PrintListRecursive(ref msg, groups, -1, 0);
    }

    /// <summary>
    /// Appends the group under autoid, and beneath each effect its own children one level deeper.
    /// An id without a group ends the recursion. Printed groups are removed from the caller's
    /// dictionary, so it cannot be used to print the same tree twice.
    /// </summary>
    public static void PrintListRecursive(
        ref string msg,
        Dictionary<int, List<EffectInstanceServer>> dict,
        int autoid,
        int depth
    )
    {
        if (!dict.TryGetValue(autoid, out var group))
            return;

        var text = new StringBuilder(msg);
        // Ordinal order does not depend on the machine's language, and effects with equal ids keep
        // the order they came in.
        foreach (var effect in group.OrderBy(effect => effect.MEffectId, StringComparer.Ordinal))
        {
            // The four colours repeat with depth: depth 0 takes the first with no tabs, and depth
            // 5 takes index 5 % 4 = 1, red, with five tabs.
            text.Append(">\t").Append(logColors[depth % 4]).Append('\t', depth).Append("|-  ");
            text.Append(effect.MEffectId).Append(' ').Append(effect.MSOEffect.Description).Append("</color> \n");
            // The recursion appends to msg, not to this builder, so the text is handed over before
            // the call and the builder is made anew from the result. Without either step the
            // parent's line or the children's lines would be lost.
            msg = text.ToString();
            PrintListRecursive(ref msg, dict, effect.MEffectAutoId, depth + 1);
            text = new StringBuilder(msg);
        }
        msg = text.ToString();
        dict.Remove(autoid);
    }
}

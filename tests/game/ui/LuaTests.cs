using System.Diagnostics;
using System.Text.RegularExpressions;
using Chromadrift.Tests.App;
using Google.Protobuf;
using Pbproto;
using Quillwren.UIComponent;

namespace Chromadrift.Tests.UI;

public sealed class LuaTests : AppTest
{
    readonly LuaManager host = LuaManager.Instance;

    public LuaTests() => host.Initialize();

    object?[] Run(string script, params object?[] arguments) => host.mLuaEnv!.Run(script, "test.lua", arguments);

    static void AddModule(string path, string text) => Content.Add($"Scripts/SystemScripts/Luac/{path}.lua", text);

    [Theory]
    [InlineData("return import('SceneObject')('Made').Name", "Made")]
    [InlineData("return import('System.Numerics.Vector3')(1, 2, 3).Y", "2")]
    [InlineData("return import('MathUtil').CellToGrid(import('System.Numerics.Vector2')(9, 9), 2, 4).Y", "2")]
    [InlineData("return import('TestConfigExtensions').GetDisplayName(import('LaunchMode').Host)", "单机模式")]
    [InlineData("return import('GameManager').Instance.MConfig.Mode == import('LaunchMode').Host", "True")]
    [InlineData(
        "local o = import('SceneObject')('A'); o.Transform:SetPositionX(4); return o.Transform.Position.X",
        "4"
    )]
    [InlineData("return coroutine.wrap(function() return import('StringUtil').CountCharacters('ab中') end)()", "4")]
    [InlineData(
        "local j = require 'rapidjson'; return j.encode(j.decode('{\"b\":[1,2.5,null],\"a\":\"中\"}'))",
        "{\"a\":\"中\",\"b\":[1,2.5,null]}"
    )]
    [InlineData("return require('rapidjson').decode('{') == nil", "True")]
    [InlineData("return import('Lists').Count({ 4, 5, 6 }), import('Lists').Count({})", "3")]
    public void ScriptsReachOurTypes(string script, string expected) => Assert.Equal(expected, $"{Run(script)[0]}");

    [Fact]
    public void ScriptsAndFormulasReadAndWriteTheDesignersAssetsByTheirPropertyNames()
    {
        var skill = Content.Require<SOSkillBase>("HeroAttack");
        var growth = Content.Require<CharacterScaleData>("RoleScale_2");
        var bot = Content.Require<SOAISolution>("BotEasy").data;
        var read = Run(
            """
            local skill, growth, bot = ...
            skill.MCD = skill.MCD + 1.5
            bot.MSolutionType = 'rush'
            return growth.MCharacterScale, growth.MPaintRadiusBonus, bot.MAI, skill.MSkillId
            """,
            skill,
            growth,
            bot
        );
        Assert.Equal(
            [(double)growth.CharacterScale, (double)growth.PaintRadiusBonus, bot.AI, skill.SkillId],
            read.Select(value => value is float single ? (double)single : value)
        );
        Assert.Equal("rush", bot.SolutionType);

        var cooldown = skill.CD;
        Assert.True(AssignExpression.New("MInitCD = MCD * 2 + MContainNum").Assign(skill));
        Assert.Equal(cooldown * 2 + skill.ContainNum, skill.InitCD);
    }

    [Fact]
    public void FunctionGivenTwiceIsTheSameDelegate()
    {
        Run(
            """
            heard = 0
            local function hear() heard = heard + 1 end
            local stages, event = import("GameMain").Instance, import("BoundEvent")()
            local function raise() stages:OnGameStart(); event:Invoke(); collectgarbage(); import("ProfilerTool").GC() end
            stages:add_GameStart(hear); event:Add(hear)
            raise()
            stages:remove_GameStart(hear); event:Remove(hear)
            raise()
            """
        );
        Assert.Equal(2L, Run("return heard")[0]);
    }

    [Theory]
    [InlineData("local x = nil + 1", "arithmetic")]
    [InlineData("import('VectorUtil').Parse('1')", "three numbers")]
    [InlineData("require('pb').encode('pbproto.PBVector3', { x = 'far' })", "PBVector3.x")]
    [InlineData("require('pb').decode('pbproto.PBVector3', '\\13')", "input")]
    [InlineData("local t = {}; t[1] = t; require('rapidjson').encode(t)", "deeply")]
    public void ErrorsNameFileAndLine(string line, string reason)
    {
        AddModule("a/Faulty", $"\n{line}\nreturn true");
        Assert.Empty(host.SafeDoString("require 'a.Faulty'"));
        Assert.Matches($"LuaManager exception : .*a/Faulty.lua:2: .*{reason}", Logged[^1].Text);
        GC.Collect();
    }

    // Each fails inside the binding, a few thousand times: each reaches the script as an error, and the process stays whole.
    [Theory]
    [InlineData("import('VectorUtil').Parse('1')", "three numbers")]
    [InlineData("made.NoSuchField = 1", "NoSuchField")]
    [InlineData("import('SceneObject')(made, made, made)", "")]
    [InlineData("import('GameSettings').NoSuchField = 1", "NoSuchField")]
    [InlineData("local _ = made.Transform.Position + made", "")]
    [InlineData("stranger.NoSuchMember = 1", "NoSuchMember")]
    public void FailuresInOurCodeReachScriptsAsErrorsAsOftenAsTheyCome(string line, string reason)
    {
        var (failures, message) = Run(
            $$"""
            local made, stranger, failures, message = import("SceneObject")("Made"), ..., 0, nil
            for _ = 1, 3000 do
              local ok, failure = pcall(function() {{line}} end)
              if not ok then failures, message = failures + 1, tostring(failure) end
            end
            return failures, message
            """,
            new System.Text.StringBuilder()
        )
            is [long count, string text]
            ? (count, text)
            : (0, "");

        Assert.Equal(3000, failures);
        Assert.Contains(reason, message);
    }

    // Each would hold the frame for seconds or for good, some out of the watch's reach, or take gigabytes. The script is
    // stopped, and the environment serves the next call. On a worker, so that a script that is never stopped fails the
    // test rather than holding it. Those that are stopped for their time get a short one; filling the memory bound takes
    // longer than that.
    [Theory]
    [InlineData("while true do end", "stopped after running for more than 0.05 s")]
    [InlineData(
        "while true do pcall(function() while true do end end) end",
        "stopped after running for more than 0.05 s"
    )]
    [InlineData("coroutine.wrap(function() while true do end end)()", "stopped after running for more than 0.05 s")]
    [InlineData(
        "local co = coroutine.create(function() while true do end end)\nwhile true do coroutine.resume(co) end",
        "stopped after running for more than 0.05 s"
    )]
    [InlineData(
        "string.gsub('x', '.', function() while true do end end)",
        "stopped after running for more than 0.05 s"
    )]
    [InlineData("xpcall(function() while true do end end, function() while true do end end)", "stopped after")]
    [InlineData("xpcall(error, function() while true do end end, 'x')", "stopped after")]
    [InlineData("error = function() end\nwhile true do end", "stopped after")]
    [InlineData("debug.sethook()\nfor _ = 1, 2e9 do end", "(global 'debug')")]
    [InlineData("os.execute('sleep 12')", "(global 'os')")]
    [InlineData("package.loaded.io.write('x')", "(field 'io')")]
    [InlineData("setmetatable({}, { __gc = function() while true do end end })", "finalizers")]
    [InlineData(
        "local _ <close> = setmetatable({}, { __close = function() while true do end end })\nwhile true do end",
        "stopped after"
    )]
    [InlineData("table.insert(setmetatable({}, { __len = function() return 2^50 end }), 1, 'x')", "too long to shift")]
    [InlineData("string.find(('a'):rep(60), ('a*'):rep(8) .. 'b')", "repeats too often for a text of 60 bytes")]
    [InlineData("local _ = ('a'):rep(1000):match('^(.-)%s*(.-)%s*$')", "repeats too often")]
    [InlineData(
        "local _ = ('a'):rep(1e6):find(('a'):rep(1000) .. 'b')",
        "\"aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa\" repeats"
    )]
    [InlineData(
        "local _ = ('a'):rep(2^22):find(('a'):rep(2^20) .. 'b', 1, true)",
        "is too long to look for in a text of 4194304 bytes"
    )]
    [InlineData(
        "local t, text = {}, ('x'):rep(2^22)\nfor i = 1, 10000 do t[i] = text end\ntable.sort(t)",
        "stopped after"
    )]
    [InlineData("local a, b = ('x'):rep(2^22), ('x'):rep(2^22)\nwhile a <= b do end", "stopped after")]
    [InlineData(
        "local t, text = {}, ('\\0'):rep(2^22)\nfor i = 1, 10000 do t[i] = text end\ntable.sort(t)",
        "stopped after"
    )]
    [InlineData("local a, b = ('\\0'):rep(2^22), ('\\0'):rep(2^22)\nwhile not (a < b) do end", "stopped after")]
    [InlineData("local t = {}\nfor i = 1, 2^20 do t[i] = 'x' end\nwhile true do table.concat(t) end", "stopped after")]
    [InlineData("local t = {}\nfor i = 1, 3e5 do t[i] = {} end\nwhile true do collectgarbage() end", "stopped after")]
    [InlineData("local a = ('x'):rep(2^22)\nwhile true do local _ = a:lower() end", "stopped after")]
    [InlineData("local a, b = ('x'):rep(2^22), ('x'):rep(2^22)\nwhile a == b do end", "stopped after")]
    [InlineData("local a = ('x'):rep(2^22)\nlocal _ = a .. '!'", "stopped, as it would make a text of more than 4 MB")]
    [InlineData(
        "local t = {}\nfor i = 1, 3 do t[i] = string.rep('x', 2^30) end",
        "stopped, as its state would hold more than 64 MB"
    )]
    [InlineData(
        "local t = {}\nwhile true do t[#t + 1] = ('x'):rep(9999) .. #t end",
        "stopped, as its state would hold more than 64 MB"
    )]
    public void AScriptThatRunsTooLongOrHoldsTooMuchIsStoppedAtItsLine(string script, string reason) =>
        WithLongestCall(
            reason.StartsWith("stopped after") ? 0.05 : ScriptWatch.longestCall,
            () => Assert.Contains(reason, StoppedOnAWorker(script))
        );

    // In a state filled to its bound, the watch must still raise its own error, and a loop that catches refusals, each
    // after a collection of all that the state holds, must not keep the clock from it.
    [Theory]
    [InlineData(
        "local head\npcall(function() while true do head = { head } end end)\nwhile true do pcall(function() while true do end end) end"
    )]
    [InlineData(
        "local head\npcall(function() while true do head = { head } end end)\nwhile true do pcall(function() return {} end) end"
    )]
    [InlineData(
        "coroutine.wrap(function()\nlocal head pcall(function() while true do head = { head } end end)\nwhile true do pcall(function() return {} end) end\nend)()"
    )]
    public void AScriptThatFillsItsStateIsStillStoppedInTime(string script) =>
        WithLongestCall(1, () => Assert.Contains("stopped after running for more than 1 s", StoppedOnAWorker(script)));

    // Growing the stack of a full state is refused too, where the place is not read: the stack may be on the move.
    [Fact]
    public void AFullStateThatMustGrowItsStackIsStopped() =>
        Assert.EndsWith(
            "stopped, as its state would hold more than 64 MB",
            StoppedOnAWorker(
                "local function deeper(n, ...) if n == 0 then return select('#', ...) end return deeper(n - 1, n, ...) end\nlocal head\npcall(function() while true do head = { head } end end)\ndeeper(5000)",
                named: false
            )
        );

    // A state of its own on a worker, which a function that is never stopped keeps busy without holding up the test.
    static Exception? OnAWorker(Action body, string stillRuns)
    {
        Exception? thrown = null;
        var worker = new Thread(() => thrown = Record.Exception(body)) { IsBackground = true };
        worker.Start();
        // A bound only: on a machine loaded many times over, a state takes seconds to make.
        Assert.True(worker.Join(TimeSpan.FromSeconds(60)), stillRuns);
        return thrown;
    }

    // The state serves the thread that makes it: the worker makes it anew.
    string StoppedOnAWorker(string script, bool named = true)
    {
        Exception? thrown = null;
        var (counted, held) = (default(object), default(object));
        var worker = new Thread(() =>
        {
            host.Initialize();
            thrown = Record.Exception(() => Run($"\n{script}"));
            // A test that gave up on its worker closes the state under it.
            Record.Exception(() =>
            {
                counted = Run("local n = 0 for i = 1, 3 do n = n + 1 end return n")[0];
                held = Run("collectgarbage() return collectgarbage('count')")[0];
            });
        })
        {
            IsBackground = true,
        };
        worker.Start();
        // A bound only: filling the state to its 64 MB takes many seconds of a busy machine before the watch can stop it.
        Assert.True(worker.Join(TimeSpan.FromSeconds(30)), "The script still runs.");
        var failure = Assert.IsType<NLua.Exceptions.LuaScriptException>(thrown);
        if (named)
            Assert.Matches(@"^test\.lua:\d: ", failure.Message);

        Assert.Equal(3L, counted);
        Assert.InRange((double)held!, 0, ScriptMemory.limit / 1024);
        return failure.Message;
    }

    // The prelude, the binding's own Lua code and the watch call library functions while a script runs, some where the
    // watch cannot stop them: in its hook, which runs with hooks off, or where an error would unwind through our frames.
    // Scripts can replace any global. Each function that a script reaches, replaced with a loop before the script meets
    // a type that its state has not met, leaves the script done or stopped in time, and its state serving the next call.
    [Fact]
    public void NoGlobalThatAScriptReplacesRunsOutOfTheWatchsReach() =>
        WithLongestCall(
            0.05,
            () =>
            {
                var names = ((string)new LuaEnvironment(_ => null).Run(Reachable, "names.lua")[0]!).Split(' ');
                var hung = new List<string>();
                foreach (var name in names)
                {
                    var answer = default(object);
                    var worker = new Thread(() =>
                    {
                        using var environment = new LuaEnvironment(_ => null);
                        Record.Exception(() =>
                            environment.Run($"{name} = function() while true do end end\n{Meeting}", "test.lua")
                        );
                        answer = environment.Run("return 1 + 2", "after.lua")[0];
                    })
                    {
                        IsBackground = true,
                    };
                    worker.Start();
                    if (!worker.Join(TimeSpan.FromSeconds(5)) || answer is not 3L)
                        hung.Add(name);
                }
                Assert.InRange(names.Length, 60, 200);
                Assert.Empty(hung);
            }
        );

    const string Reachable = """
        local names = {}
        for name, value in pairs(_G) do
          if type(value) == "function" then names[#names + 1] = name end
          if type(value) == "table" and name ~= "_G" then
            for member, inner in pairs(value) do
              if type(member) == "string" and type(inner) == "function" then names[#names + 1] = name .. "." .. member end
            end
          end
        end
        table.sort(names)
        return table.concat(names, " ")
        """;

    // A type, its constructor, a method given a function, a property, a static, a namespace, a module and an error.
    const string Meeting = """
        local Builder = import("System.Text.StringBuilder")
        local made = Builder("a")
        made:Append("b")
        local _ = made.Length, Builder.Equals, luanet.System.Text.UTF8Encoding
        import("GameMain").Instance:add_GameStart(function() end)
        pcall(require, "no.such.module")
        pcall(error, setmetatable({}, { __tostring = function() return "failed" end }))
        error("done")
        """;

    // The collector runs finalizers with hooks off, and so does the library for the closers of a coroutine that its hook
    // stopped, and the binding would call the methods of a table made an object from its own finalizer: a function of
    // the script's run there would never be stopped. Each case is refused, or its function is never run. The calls,
    // split at "--" lines, run in turn, then the state is collected and closed, all on a worker. A function run out of
    // the watch's reach shows as a worker that never ends, whatever the limit. The limit only ends the loop that the
    // watch does stop, and leaves room for the calls that must be refused, not stopped: a collection of the whole test
    // process's heap that one of them sets off runs on its thread, and counts as its work.
    [Theory]
    [InlineData(
        "local o = import('System.Text.StringBuilder')()\ngetmetatable(o).__gc = loop\no = nil collectgarbage()",
        Sealed
    )]
    [InlineData(
        "local o = import('System.Text.StringBuilder')()\nrawset(getmetatable(o), '__gc', loop)\no = nil collectgarbage()",
        ""
    )]
    [InlineData(
        "local o = coroutine.wrap(function() return import('System.Text.StringBuilder')() end)()\ngetmetatable(o).__gc = loop",
        Sealed
    )]
    [InlineData("local T = import('System.Text.StringBuilder')\ngetmetatable(T).__gc = loop", Sealed)]
    [InlineData(
        "local _ = import('System.Text.StringBuilder')\ngetmetatable(luanet).__gc = loop\nlocal _ = luanet.Some.Where",
        Sealed
    )]
    [InlineData(
        "co = coroutine.create(function() local _ <close> = setmetatable({}, { __close = loop }) loop() end)\ncoroutine.resume(co)\n--\n\ncoroutine.close(co)",
        "a coroutine that the watch stopped cannot be closed"
    )]
    [InlineData(
        "local t = { GetHashCode = loop }\nluanet.make_object(t, 'System.Object')",
        "scripts cannot make objects of tables"
    )]
    public void NoFunctionOfAScriptRunsWithHooksOff(string script, string refusal) =>
        WithLongestCall(
            1,
            () =>
            {
                var failure = "";
                var thrown = OnAWorker(
                    () =>
                    {
                        // Its own, so that a function that is never stopped keeps a state that nothing else closes.
                        using var environment = new LuaEnvironment(_ => null);
                        foreach (var call in $"function loop() while true do end end\n{script}".Split("\n--\n"))
                            failure = Record.Exception(() => environment.Run(call, "test.lua"))?.Message ?? "";
                        environment.FullGc();
                    },
                    "A function of the script still runs."
                );
                Assert.Null(thrown);
                if (refusal == "")
                    Assert.Equal("", failure);
                else
                    Assert.Matches($@"^test\.lua:\d: [^\n]*{Regex.Escape(refusal)}$", failure);
            }
        );

    // A function handed to .NET, by any of the ways in which .NET can call it back, would run beside the game's calls
    // into the same state when another thread calls it, out of the watch's timing, and end the process. It is not run, and
    // that is said once, however often it is called. The timer's first call and a work item wait for a thread of the
    // pool, which a busy machine may keep them from for a while.
    [Theory]
    [InlineData("local t = import('System.Threading.Thread')(function() ran = true end) t:Start() t:Join()", "")]
    [InlineData("timer = import('System.Threading.Timer')(function() ran = true end, nil, 0, 1)", "timer:Dispose()")]
    [InlineData(
        "local t = luanet.get_constructor_bysig(import('System.Threading.Thread'), 'System.Threading.ThreadStart')(function() ran = true end) t:Start() t:Join()",
        ""
    )]
    [InlineData(
        "import('GameMain').Instance.GameStart:Add(function() ran = true end) import('OnAnotherThread').Invoke(import('GameMain').Instance, 'OnGameStart')",
        ""
    )]
    [InlineData(
        "handler = import('System.AppDomain').CurrentDomain.FirstChanceException:Add(function() ran = true end) import('OnAnotherThread').Throw()",
        "import('System.AppDomain').CurrentDomain.FirstChanceException:Remove(handler)"
    )]
    [InlineData(
        "import('System.Threading.ThreadPool').UnsafeQueueUserWorkItem({ Execute = function() ran = true end }, false)",
        ""
    )]
    [InlineData("import('OnAnotherThread').Iterate(function() ran = true end)", "")]
    [InlineData("import('OnAnotherThread').Call(function() ran = true end)", "")]
    public void AScriptFunctionCalledFromAnotherThreadIsNotRun(string script, string after)
    {
        var before = Logged.Count;
        Run(script);
        for (var waited = Stopwatch.StartNew(); Logged.Count == before && waited.Elapsed.TotalSeconds < 20; )
            Thread.Sleep(10);
        Assert.Equal([null], Run($"{after} return ran"));
        Assert.Equal(
            ["LuaEnvironment: a script function was called from another thread than its script's, and was not run"],
            Logged.Skip(before).Select(entry => entry.Text)
        );
    }

    // Each state tells once of a call into it from another thread, whatever another state told before it.
    [Fact]
    public void EachStateTellsOnceOfACallFromAnotherThread()
    {
        var before = Logged.Count;
        for (var state = 0; state < 2; state++)
        {
            using var environment = new LuaEnvironment(_ => null);
            var function = environment.Run("return function() end", "test.lua")[0]!;
            OnAnotherThread.Call(function);
            OnAnotherThread.Call(function);
        }
        Assert.Equal(
            2,
            Logged
                .Skip(before)
                .Count(entry =>
                    entry.Text.StartsWith("LuaEnvironment: a script function was called from another thread")
                )
        );
    }

    // A handler of the exceptions that .NET meets is raised again for the error that it fails with itself, as for any
    // exception thrown while it runs, so a handler that fails would enter itself until the stack overflows. It is not
    // entered again while it runs, and its failure is logged, as one that left it would end the runtime.
    [Fact]
    public void AHandlerOfExceptionsThatFailsIsNotEnteredAgain()
    {
        Run(
            "calls = 0 handler = import('System.AppDomain').CurrentDomain.FirstChanceException:Add(function() calls = calls + 1 error('handled badly') end)"
        );
        try
        {
            var (parsed, calls) = (Run("return (pcall(import('System.Int32').Parse, 'x'))")[0], Run("return calls")[0]);
            // Once for each exception that the parse and its error threw, never for the handler's own failure.
            Assert.False((bool)parsed!);
            Assert.InRange(Convert.ToInt32(calls), 1, 5);
            Assert.Equal(
                Convert.ToInt32(calls),
                ExpectError("a handler of exceptions failed: test.lua:1: handled badly")
            );
        }
        finally
        {
            Run("import('System.AppDomain').CurrentDomain.FirstChanceException:Remove(handler)");
        }
    }

    // A script's table can answer for a field that it lacks through a function of its metatable, which .NET runs when
    // it reads the table, as it does for a component's hooks: the binding's own read runs that function out of the
    // watch's reach, where an error ends the process. Reads and writes are watched, and their errors raised, as a
    // call's are. The error must come before the watch's limit, which leaves it room as above.
    [Theory]
    [InlineData("__index = function(_, name) error('no field ' .. name) end", "test.lua:1: no field Start")]
    [InlineData("__index = function() while true do end end", "stopped after running for more than 1 s")]
    [InlineData("__newindex = function() while true do end end", "stopped after running for more than 1 s")]
    public void AFieldThatAScriptAnswersForIsReadAsACallIs(string meta, string failure) =>
        Assert.Contains(
            failure,
            ShortCallFailure(
                1,
                () =>
                {
                    using var environment = new LuaEnvironment(_ => null);
                    var table = (NLua.LuaTable)
                        environment.Run($"return setmetatable({{}}, {{ {meta} }})", "test.lua")[0]!;
                    new LuaHooks().Read(table, "Start");
                    LuaEnvironment.Write(table, "Start", 1L);
                }
            )
        );

    // A component's script may answer a write with a function of its metatable: a list item's index and a window's
    // data are written through the watch, which stops such a function that never ends.
    [Theory]
    [InlineData("LuaListItem", "SetIndex")]
    [InlineData("LuaMediatorBehaviour", "SetDataSource")]
    [InlineData("LuaMediatorBehaviour", "OnInit")]
    public void AWriteIntoAComponentsScriptIsWatched(string component, string step)
    {
        AddModule(
            "Loops",
            "return { New = function() return setmetatable({}, { __newindex = function(t, k, v) if k == 'listIndex' or k == 'data' then while true do end end rawset(t, k, v) end }) end }"
        );
        var failure = ShortCallFailure(() =>
        {
            host.Initialize();
            var made = Build($"components: [!UiRect {{}}, !{component} {{ luaBehavior: {{ LuaPath: Loops }} }}]");
            if (step == "SetIndex")
                made.Require<LuaListItem>().SetIndex(1);
            else if (step == "SetDataSource")
                made.Require<LuaMediatorBehaviour>().SetDataSource(1);
            else
                made.Require<LuaMediatorBehaviour>().OnInit();
        });
        Assert.Contains("stopped after running for more than 0.05 s", failure);
    }

    // On the script's own thread, a handler that the binding made of a function is called as the game calls scripts,
    // and is stopped in time, also when .NET calls it outside any call of the game's.
    [Fact]
    public void AHandlerThatTheBindingMadeIsWatched() =>
        Assert.Contains(
            "stopped after running for more than 0.05 s",
            ShortCallFailure(() =>
            {
                using var environment = new LuaEnvironment(_ => null);
                environment.Run(
                    "import('GameMain').Instance.GameStart:Add(function() while true do end end)",
                    "test.lua"
                );
                GameMain.Instance.OnGameStart();
            })
        );

    // How the body fails on a worker, where a call into the scripts may run for 0.05 s, or as long as given.
    static string? ShortCallFailure(Action body) => ShortCallFailure(0.05, body);

    static string? ShortCallFailure(double seconds, Action body)
    {
        var failure = default(string);
        WithLongestCall(seconds, () => failure = OnAWorker(body, "A script function still runs.")?.Message);
        return failure;
    }

    // A table turned into a list is read in one watched call, from C# as from a script, up to a bound: one whose
    // __index always answers has no end.
    [Theory]
    [InlineData(
        "local count = import('Lists').Count(...) return count",
        "test.lua:1: the list has more than 65536 items"
    )]
    [InlineData("", "the list has more than 65536 items")]
    public void ATableWhoseItemsNeverEndIsRefusedAsAList(string script, string failure)
    {
        var thrown = OnAWorker(
            () =>
            {
                using var environment = new LuaEnvironment(_ => null);
                var endless = environment.Run(
                    "return setmetatable({}, { __index = function() return 1 end })",
                    "test.lua"
                )[0];
                if (script == "")
                    environment.ConvertTo(endless, typeof(List<long>));
                else
                    environment.Run(script, "test.lua", endless);
            },
            "The table is still being read."
        );
        Assert.Equal(failure, thrown?.Message);
    }

    // Modules that require each other in a ring would load one another until the C stack overflows: the ring is
    // refused by name, in the module that closes it, and the state goes on loading others. F requires G from inside a
    // coroutine, whose stack is its own.
    [Theory]
    [InlineData("ring.A", "ring/A.lua:1: the modules require each other in a ring: ring.A -> ring.A")]
    [InlineData("ring.B", "ring/C.lua:1: the modules require each other in a ring: ring.B -> ring.C -> ring.B")]
    [InlineData("ring.D", "ring/C.lua:1: the modules require each other in a ring: ring.B -> ring.C -> ring.B")]
    [InlineData("ring.F", "ring/G.lua:1: the modules require each other in a ring: ring.F -> ring.G -> ring.F")]
    public void ModulesThatRequireEachOtherInARingAreRefusedByName(string first, string failure)
    {
        foreach (
            var (name, required) in ((string, string)[])[("A", "A"), ("B", "C"), ("C", "B"), ("D", "B"), ("G", "F")]
        )
            AddModule($"ring/{name}", $"require 'ring.{required}'\nreturn {{}}");
        AddModule("ring/F", "coroutine.wrap(function() require 'ring.G' end)()\nreturn {}");
        Assert.Empty(host.SafeDoString($"require '{first}'"));
        Assert.Equal(failure, Regex.Match(Logged[^1].Text, "LuaManager exception : (.*)").Groups[1].Value);
        AddModule("ring/E", "return require('rapidjson') and 7");
        Assert.Equal([7L, 7L], Run("return require 'ring.E', require 'ring.E'"));
    }

    const string Sealed = "the metatables of the game's types cannot be changed";

    // Without them, a call that one long instruction holds is stopped only at the next look.
    [Fact]
    public void TheWatchFindsTheInstructionCountsOfThisBuild() => Assert.True(ScriptWatch.Prods);

    // A busy machine can hold an honest call past the time allowed: only the work that the call did stops it.
    [Fact]
    public void ACallIsStoppedForTheWorkItDidNotForTheTimeItWaited() =>
        WithLongestCall(
            0.2,
            () =>
            {
                using var call = ScriptWatch.Enter();
                Thread.Sleep(400);
                Assert.Null(ScriptWatch.Verdict());
                var verdict = default(string);
                for (var spun = Stopwatch.StartNew(); verdict == null && spun.Elapsed.TotalSeconds < 20; )
                    verdict = ScriptWatch.Verdict();
                Assert.Equal("stopped after running for more than 0.2 s", verdict);
            }
        );

    // A state closed while a call into it runs on another thread, as a test does that gave up on its worker, stops the
    // call and waits for it, so that neither the call's reads nor the timer's prods reach memory once it is freed.
    [Fact]
    public void AStateClosedUnderACallOnAnotherThreadStopsTheCallFirst()
    {
        for (var round = 0; round < 20; round++)
        {
            using var running = new ManualResetEventSlim();
            Exception? thrown = null;
            var worker = new Thread(() =>
            {
                host.Initialize();
                thrown = Record.Exception(() =>
                    Run("(...):Set() local t = {} while true do t[#t % 64 + 1] = {} end", running)
                );
            })
            {
                IsBackground = true,
            };
            worker.Start();
            Assert.True(running.Wait(TimeSpan.FromSeconds(10)), "The script never ran.");
            Thread.Sleep(round % 4);
            host.Initialize();
            Assert.True(worker.Join(TimeSpan.FromSeconds(10)), "The script still runs.");
            Assert.Contains(
                "stopped, as its state is closing",
                Assert.IsType<NLua.Exceptions.LuaScriptException>(thrown).Message
            );
        }
        Assert.Equal(3L, Run("local n = 0 for i = 1, 3 do n = n + 1 end return n")[0]);
    }

    // Each thread's calls are timed from their own start, on their own thread's clock, however other threads' calls
    // overlap them: honest calls on two threads at once are never stopped.
    [Fact]
    public void TwoStatesOnTwoThreadsAreEachTimedOnTheirOwn() =>
        WithLongestCall(
            0.5,
            () =>
            {
                var counts = new (long Made, long Stopped)[2];
                var workers = Enumerable
                    .Range(0, 2)
                    .Select(at => new Thread(() =>
                    {
                        using var environment = new LuaEnvironment(_ => null);
                        var sum = (NLua.LuaFunction)
                            environment.Run(
                                "return function() local n = 0 for i = 1, 100 do n = n + i end return n end",
                                "test.lua"
                            )[0]!;
                        for (
                            var until = Stopwatch.GetTimestamp() + 4 * Stopwatch.Frequency;
                            Stopwatch.GetTimestamp() < until;

                        )
                            if (Record.Exception(() => LuaEnvironment.Call(sum)) is { } stopped)
                                counts[at].Stopped++;
                            else
                                counts[at].Made++;
                    })
                    {
                        IsBackground = true,
                    })
                    .ToArray();
                Array.ForEach(workers, worker => worker.Start());
                Assert.All(
                    workers,
                    worker => Assert.True(worker.Join(TimeSpan.FromSeconds(30)), "A worker still calls.")
                );
                Assert.All(counts, count => Assert.True(count is { Made: > 1000, Stopped: 0 }, $"{count}"));
            }
        );

    // A close from another thread waits for the call under way, and once it has found none, no call starts: one that
    // did would run in the state while it is freed.
    [Fact]
    public void NoCallStartsIntoAStateThatAnotherThreadCloses()
    {
        var (late, made) = (0, 0L);
        // Rounds for at most 20 s: each makes a state, which a loaded machine takes long for.
        for (var (round, took) = (0, Stopwatch.StartNew()); round < 300 && took.Elapsed.TotalSeconds < 20; round++)
        {
            var probe = default(CloseProbe);
            using var calling = new ManualResetEventSlim();
            var owner = new Thread(() =>
            {
                var environment = new LuaEnvironment(_ => null);
                var call = (NLua.LuaFunction)
                    environment.Run(
                        "return function(probe) local n = 0 for i = 1, 3000 do n = n + i end probe:Hit() return 3 end",
                        "test.lua"
                    )[0]!;
                probe = new CloseProbe(environment);
                calling.Set();
                // A call stopped as the state closes is tried again, until one is refused.
                while (
                    Record.Exception(() => probe.Answer = LuaEnvironment.Call(call, probe)) != null
                    || probe.Answer is [3L]
                )
                    probe.Made++;
            })
            {
                IsBackground = true,
            };
            owner.Start();
            Assert.True(calling.Wait(TimeSpan.FromSeconds(60)), "The owner never called.");
            Thread.SpinWait(round * 20);
            probe!.Environment.Dispose();
            Assert.True(owner.Join(TimeSpan.FromSeconds(60)), "The owner still calls.");
            (late, made) = (late + probe.Late, made + probe.Made);
        }
        Assert.Equal(0, late);
        Assert.True(made > 0, "No call was made.");
    }

    /// <summary>Counts the calls that run in a state already marked closed, which is being freed or has been.</summary>
    public sealed class CloseProbe(LuaEnvironment environment)
    {
        public readonly LuaEnvironment Environment = environment;
        public int Late;
        public long Made;
        public object?[] Answer = [];

        public void Hit()
        {
            if (Environment.IsClosed)
                Late++;
        }
    }

    // A script may close its own state, or make it anew, from inside a call into it: the state is closed as that call
    // returns, at once, and its functions answer nothing from then on: it never waits for its own call.
    [Theory]
    [InlineData("import('LuaManager').Instance:Initialize()")]
    [InlineData("import('LuaManager').Instance:Dispose()")]
    [InlineData(
        "pcall(function() import('LuaManager').Instance:Dispose() end) coroutine.wrap(function() import('LuaManager').Instance:Dispose() end)()"
    )]
    public void AStateClosedFromInsideItsOwnCallClosesAsTheCallReturns(string script)
    {
        var before = Logged.Count;
        var counter = (NLua.LuaFunction)Run("local n = 0 return function() n = n + 1 return n end")[0]!;
        Assert.Equal([1L], LuaEnvironment.Call(counter));

        var watch = Stopwatch.StartNew();
        Assert.Equal(["after"], Run($"{script} return 'after'"));
        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 1);
        Assert.Empty(LuaEnvironment.Call(counter));
        Assert.Empty(Logged.Skip(before));

        if (host.mLuaEnv == null)
            host.Initialize();
        Assert.Equal(3L, Run("return 1 + 2")[0]);
    }

    static void WithLongestCall(double seconds, Action body)
    {
        var limit = ScriptWatch.longestCall;
        ScriptWatch.longestCall = seconds;
        try
        {
            body();
        }
        finally
        {
            ScriptWatch.longestCall = limit;
        }
    }

    // What the game's scripts do with the same functions is still theirs.
    [Theory]
    [InlineData("return xpcall(error, function(e) return 'handled ' .. e, 'more' end, 'x')", "False handled x")]
    [InlineData(
        "local t = {} for i = 1, 5 do table.insert(t, i) end table.insert(t, 1, 0) table.remove(t) table.remove(t, 2) return table.concat(t, ',')",
        "0,2,3,4"
    )]
    [InlineData("return ('zh-CN'):find('^zh') ~= nil, ('{0} of {1}'):gsub('{(%d)}', '#')", "True # of # 2")]
    [InlineData("return #(' ' .. ('a'):rep(300) .. ' '):match('^%s*(.-)%s*$')", "300")]
    [InlineData("return select(2, ('a '):rep(2000):gsub('%a+', ''))", "2000")]
    [InlineData("return select(2, pcall(string.rep, 'x', 2^30)):match('stopped.*') or 'none'", "none")]
    [InlineData("return #('x'):rep(2^22), setmetatable({}, { __index = { a = 1 } }).a", "4194304 1")]
    [InlineData(
        "local function failure(...) return select(2, pcall(...)) end return failure(function() string.rep('ab', 2^31, ',') end), failure(function() table.insert({}, 1, 2, 3) end)",
        "test.lua:1: resulting string too large test.lua:1: wrong number of arguments to 'insert'"
    )]
    [InlineData(
        "local t = { 'b', 'c', 'a' } table.sort(t) local n = { 3, 1, 2 } table.sort(n, function(a, b) return a > b end) return table.concat(t) .. table.concat(n), select(2, pcall(table.sort, { 1, 'x' }))",
        "abc321 attempt to compare string with number"
    )]
    [InlineData(
        "local co = coroutine.create(function() local _ <close> = setmetatable({}, { __close = function() closed = true end }) error('x') end) coroutine.resume(co) return (coroutine.close(co)), closed, getmetatable(import('SceneObject')('A')).cache ~= nil",
        "False True True"
    )]
    public void LibraryCallsThatStayWithinBoundsAnswerAsBefore(string script, string expected) =>
        Assert.Equal(expected, string.Join(" ", Run(script)));

    [Fact]
    public void MessageGoesThroughLuaUnchanged()
    {
        var sent = new RoomNtf
        {
            PktType = PktType.RoomNtf,
            RoomUid = ulong.MaxValue - 1,
            MapID = -5,
            RoleList =
            {
                new RoomRole { SeatData = new(), FashionValue = 200 },
                new RoomRole(),
            },
        };
        var results = Run(
            """
            local pb = require "pb"
            local message = pb.decode("pbproto.RoomNtf", ...)
            return import("System.Convert").ToBase64String(pb.encode("pbproto.RoomNtf", message))
            """,
            sent.ToByteArray()
        );
        Assert.Equal(sent, RoomNtf.Parser.ParseFrom(Convert.FromBase64String((string)results[0]!)));
    }

    [Fact]
    public void BattleStateCallsBackOnceTheMatchIsReady()
    {
        var (isReady, completions) = (false, 0);
        StartWindows();
        Run(
            """
            local real = import
            function import(name) return real((name == "SceneLoadBattle" or name == "GameScene") and "ReadyState" or name) end
            require("Battle").register()
            """
        );
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.BATTLE);
        ReadyState.Last!.Ready(() => isReady, () => completions++);
        foreach (var (ready, expected) in ((bool, int)[])[(false, 0), (true, 1), (true, 1)])
        {
            isReady = ready;
            Step();
            Assert.Equal(expected, completions);
        }
    }

    public static class Lists
    {
        public static int Count(List<long> items) => items.Count;
    }

    /// <summary>How .NET code on another thread than the script's calls what a script handed it.</summary>
    public static class OnAnotherThread
    {
        public static void Invoke(object target, string method) =>
            Run(() => target.GetType().GetMethod(method, Type.EmptyTypes)!.Invoke(target, null));

        public static void Throw() =>
            Run(() =>
            {
                try
                {
                    throw new InvalidOperationException();
                }
                catch (InvalidOperationException) { }
            });

        public static void Iterate(IEnumerable<Wait> routine) => Run(() => routine.GetEnumerator().MoveNext());

        public static void Call(object function) => Run(() => LuaEnvironment.Call((NLua.LuaFunction)function));

        static void Run(Action body)
        {
            var thread = new Thread(() => body());
            thread.Start();
            thread.Join();
        }
    }

    public sealed class ReadyState : SceneLoadLua
    {
        public static ReadyState? Last;

        public static CancellationToken CancellationToken => default;

        public ReadyState() => Last = this;

        public void Ready(Func<bool> condition, Action done) =>
            LuaEnvironment.CallMethod(sceneTable!, "OnLuaReady", condition, done);
    }

    [Fact]
    public void NamesAreNeverRunAndNeverLeaveTheirFolder()
    {
        host.ReloadScript("x'] = nil; broken = true --");
        ExpectError("资源加载失败");
        Assert.Null(LuaBridge.Call("(function() broken = true end)()", "Any"));
        Assert.Null(Run("return broken")[0]);
        Assert.All(
            ["/etc/passwd", "../Luac/GameMain", "a\\..\\..\\b"],
            name => Assert.Throws<ArgumentException>(() => PathUtility.GetFilePathForLuac(name))
        );
    }

    [Fact]
    public void ModulesAndSettingsLieWhereTheirNamesSay()
    {
        var module = "a.b.c";
        Assert.Null(LuaManager.CustomLoader(ref module));
        ExpectError("资源加载失败");
        Assert.Equal("Assets/Scripts/SystemScripts/Luac/a/b/c.bytes", module);
        Assert.Contains($"加载 Lua 脚本 {module} 失败", Logged[^1].Text);
        Assert.Equal(
            [
                "Assets/Settings/SystemSettings/UIConfig.asset",
                "Assets/Settings/SystemSettings/Words.asset",
                "Assets/Settings/SystemSettings/a/b.asset",
            ],
            ((string[])["UIConfig", "Words.txt", "a\\b"]).Select(PathUtility.GetFilePathForSettings)
        );
    }

    [Fact]
    public void MainModuleHearsFramesAndFocusUntilItsEnvironmentEnds()
    {
        AddModule(
            "GameMain",
            """
            local function note(text) return function(_, value) import("Log").Info(text .. (value or "")) end end
            GameMain = { Start = note "start", Update = note "update", OnApplicationFocus = note "focus" }
            return GameMain
            """
        );
        var before = Logged.Count;
        host.Startup();
        Screen.HasFocus = false;
        Step();
        host.StartGame();
        Screen.HasFocus = true;
        Step();
        host.Dispose();
        Step();
        Assert.Equal(["update", "start", "focus1", "update"], Logged.Skip(before).Select(entry => entry.Text));
    }

    [Fact]
    public void BridgeCallsTheShippedModulesAndDefaultsWithoutThem()
    {
        Assert.False(LuaBridge.IsFinishGuide());
        ExpectError("no Boolean");

        host.Startup();
        var isShown = false;
        LuaBridge.ShowFashionStar(() => isShown = true);
        LuaBridge.ReportStep(1, 2);
        Assert.Equal(
            (true, true, false, 0),
            (isShown, LuaBridge.IsFinishStep(1, 2), LuaBridge.IsFinishStep(1, 3), LuaBridge.GetCareerTotalCount())
        );
    }
}

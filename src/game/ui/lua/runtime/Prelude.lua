-- Runs first in every environment: the way to our types, the module loader, and the built-in modules.
local host = ...
local natives = native
native = nil

-- Scripts can replace any global, and any member of a library: every one that the watch, the guards and the binding's
-- callbacks call is held here, or below, before any script runs. One that ran in the hook, where hooks are off, would
-- never be stopped.
local debug, error, pcall, select, type, rawget, rawset = debug, error, pcall, select, type, rawget, rawset
local pairs, tostring, tonumber = pairs, tostring, tonumber
local sethook, gethook, getinfo, getmetatable = debug.sethook, debug.gethook, debug.getinfo, debug.getmetatable
local resume, running, unpack, remove, huge = coroutine.resume, coroutine.running, table.unpack, table.remove, math.huge
local byte, gsub, char, format, find = string.byte, string.gsub, string.char, string.format, string.find
local load, assert, setmetatable = load, assert, setmetatable
local registry = debug.getregistry()

-- The collector runs finalizers with hooks off, out of the watch's reach, and the binding's metatables hold finalizers
-- of their own, which a script could replace. So getmetatable gives, for each of them and for our namespaces', a view
-- that reads it, as the binding's own lookup of members does, and that cannot be changed.
local function refuse() error("the metatables of the game's types cannot be changed", 2) end
local function seal(meta)
  rawset(meta, "__metatable", setmetatable({}, { __index = meta, __newindex = refuse, __metatable = false }))
end

-- A coroutine whose hook ends in an error keeps its hooks off for good, as only a pcall turns them on again, and
-- closing it would run its closers out of the watch's reach. Each coroutine is listed as it is made, and marked while
-- its hook runs: one that the hook left by an error stays marked. Listed beforehand, so that marking allocates nothing.
local inHook = setmetatable({}, { __mode = "k" })

-- A Lua error raised inside one of the binding's callbacks would jump over the managed frames under it, which the
-- runtime does not survive. So each of them is replaced by a guarded one, which answers its failure, raised here.
local perType, fresh = {}, {}

-- The binding makes a metatable for each type that it meets, holding its own callbacks.
local function guard(meta)
  if type(meta) ~= "table" or type(rawget(meta, "cache")) ~= "table" then return end
  for event, replacement in pairs(perType) do
    if rawget(meta, event) ~= nil then rawset(meta, event, replacement) end
  end
end

-- One hook serves two ends: at a call, it guards the metatables made since the last; every so many instructions, it
-- asks the host whether the game's call into the scripts has run too long, and if so it raises an error, at every
-- instruction from then on, until the game's call has come back. Each of those errors repeats the first, which names
-- the line of the script where it was stopped.
local overdue, watch = natives.overdue, 10000
local hook, storeType, stoppedCall, stoppedAt

local function arm(count)
  sethook(hook, fresh[1] and "c" or "", count or watch)
end

local function guardFresh()
  sethook(hook, "", select(3, gethook()) or watch)
  while #fresh > 0 do guard(remove(fresh)) end
end

-- The binding stores a new type's metatable from its own callbacks, outside any protected call: an error raised in
-- the Lua code that this runs would unwind through the managed frames under it.
local function storing()
  for level = 3, huge do
    local running = getinfo(level, "fS")
    if not running or running.what == "C" then return false end
    if running.func == storeType then return true end
  end
end

-- The line of the script that was running, or that called, through the library's functions, the code of ours where the
-- hook found itself.
local function stoppedWhere()
  local first = getinfo(3, "Sl")
  local running = first
  for level = 4, huge do
    if running.what ~= "C" and running.source ~= "@Prelude.lua" then break end
    running = getinfo(level, "Sl")
    if not running then
      running = first
      break
    end
  end
  return running.currentline > 0 and format("%s:%d: ", running.short_src, running.currentline) or ""
end

hook = function(event)
  local thread = running()
  local listed = inHook[thread] ~= nil
  if listed then inHook[thread] = true end
  if event == "call" then
    guardFresh()
  else
    local late, call = overdue()
    if late then
      arm(1)
      if not storing() then
        if call ~= stoppedCall then
          stoppedCall, stoppedAt = call, stoppedWhere() .. late
        end
        error(stoppedAt, 0)
      end
    elseif select(3, gethook()) == 1 then
      arm()
    end
  end
  if listed then inHook[thread] = false end
end
arm()

local function settled(ok, ...)
  if fresh[1] then guardFresh() end
  if ok then return ... end
  error((...), 0)
end

-- The library names in its errors the line that called it, which for the functions that we wrap is ours, or none when
-- they are called through pcall: such an error is raised again for the line of the script that called the wrapper. An
-- error that names another line, as a script's own or the watch's does, goes on as it is. Called in tail position, so
-- that level 2 is the script.
local ours = "^Prelude%.lua:%d+: "
local function relayed(ok, ...)
  if ok then return ... end
  local failure = ...
  if type(failure) == "string" and (find(failure, ours) or not find(failure, "^.-:%d+: ")) then
    error((gsub(failure, ours, "", 1)), 2)
  end
  error(failure, 0)
end

-- A coroutine has hooks of its own, which the host hurries when one instruction may take long: so it is told which
-- coroutines are running.
local create, close = coroutine.create, coroutine.close
local function watched(body)
  local thread = create(body)
  inHook[thread] = false
  sethook(thread, hook, "", watch)
  return thread
end
coroutine.create = watched

function coroutine.close(thread)
  if inHook[thread] then error("a coroutine that the watch stopped cannot be closed", 2) end
  return close(thread)
end

-- Each coroutine has a stack of its own, under which lies the one that resumed it, as the module loader walks them.
local resumers = setmetatable({}, { __mode = "k" })

local resuming, resumed = natives.resuming, natives.resumed
local function back(...)
  resumed()
  return relayed(...)
end
local function resumeWatched(thread, ...)
  if type(thread) ~= "thread" then return relayed(pcall(resume, thread, ...)) end
  resumers[thread] = running()
  resuming(thread)
  return back(pcall(resume, thread, ...))
end
coroutine.resume = resumeWatched

function coroutine.wrap(body)
  local thread = watched(body)
  return function(...) return settled(resumeWatched(thread, ...)) end
end

local function guarded(name)
  local call = natives[name]
  return function(...) return settled(call(...)) end
end

get_object_member = guarded("get_member")
registry.luaNet_function.__call = guarded("call_method")
registry.luaNet_searchbase.__index = guarded("get_base_member")
registry.luaNet_searchbase.__newindex = guarded("set_member")
registry.luaNet_class.__index = guarded("get_class_member")
registry.luaNet_class.__newindex = guarded("set_class_member")
registry.luaNet_class.__call = guarded("construct")
-- Left out: making an object of a table, whose methods the runtime would call at any time, from the collector too.
local function tableObjects() error("scripts cannot make objects of tables", 2) end
luanet.make_object, luanet.free_object = tableObjects, tableObjects
for _, name in ipairs { "load_assembly", "get_method_bysig", "get_constructor_bysig", "import_type", "ctype", "enum" } do
  luanet[name] = guarded(name)
end
luanet.get_object_member = get_object_member
local getMember, importType, loadAssembly, ctype = get_object_member, luanet.import_type, luanet.load_assembly, luanet.ctype

-- Namespaces as fields of luanet, as the binding has them, but through the guarded loader.
local namespaces = getmetatable(luanet)
seal(namespaces)
function namespaces:__index(name)
  local path = (rawget(self, ".fqn") and rawget(self, ".fqn") .. "." or "") .. name
  local found = rawget(luanet, name) or importType(path)
  if found == nil then
    pcall(loadAssembly, path)
    found = setmetatable({ [".fqn"] = path }, namespaces)
  end
  rawset(self, name, found)
  return found
end
function namespaces:__call()
  error("No such type: " .. rawget(self, ".fqn"), 2)
end

perType.__newindex, perType.__call = guarded("set_member"), guarded("call_delegate")
perType.__tostring = guarded("__tostring")
registry.luaNet_class.__tostring = perType.__tostring
registry.luaNet_searchbase.__tostring = perType.__tostring
for _, event in ipairs { "__add", "__sub", "__mul", "__div", "__mod", "__unm", "__eq", "__lt", "__le" } do
  perType[event] = guarded(event)
end
for _, value in pairs(registry) do
  guard(value)
  if type(value) == "table" and rawget(value, "__gc") ~= nil then seal(value) end
end

-- A type's metatable is filled after it is stored, so it is guarded at the next call, before a script can reach it. It
-- is sealed at once, as a coroutine that meets the type later has hooks of its own.
function storeType(_, key, value)
  rawset(registry, key, value)
  if type(value) ~= "table" then return end
  seal(value)
  fresh[#fresh + 1] = value
  arm(select(3, gethook()))
end
setmetatable(registry, { __newindex = storeType })

local Adapt, Describe, StaticOwner, ReadStatic = host.Adapt, host.Describe, host.StaticOwner, host.ReadStatic
local FullName, LoadSource, ToHex = host.FullName, host.LoadSource, host.ToHex

-- Called in tail position, so that the error names the line of the script that made the call.
local function checked(ok, first, ...)
  if ok then return first, ... end
  error(type(first) == "userdata" and Describe(host, first) or first, 2)
end

-- Wraps a method, so that functions among its arguments become delegates that are equal from call to call,
-- and tables become lists where it takes lists.
local function adapting(call, name, class)
  local skipped = class and 0 or 1
  return function(...)
    local count, arguments = select("#", ...), { ... }
    for i = skipped + 1, count do
      local value = arguments[i]
      if type(value) == "function" or type(value) == "table" then
        local owner = class and ctype(class) or arguments[1]
        local ok, adapted = pcall(Adapt, host, owner, name, i - skipped - 1, count - skipped, value, format("%p", value))
        if not ok then error(type(adapted) == "userdata" and Describe(host, adapted) or adapted, 2) end
        arguments[i] = adapted
      end
    end
    return checked(pcall(call, unpack(arguments, 1, count)))
  end
end

local function isMethod(value)
  return type(value) == "userdata" and getmetatable(value) == registry.luaNet_function
end

-- Each type has a metatable of its own, by which the answers are kept.
local leftOut, IsLeftOut = {}, host.IsLeftOut
local function isLeftOut(object, name)
  local class = getmetatable(object)
  local known = leftOut[class] or {}
  leftOut[class] = known
  if known[name] == nil then known[name] = IsLeftOut(host, object, name, false) end
  return known[name]
end

-- The binding's lookup of an object's members, made anew: its own looks up getmetatable and get_object_member as
-- globals at each call. What it answers for good, it keeps in the type's cache, as the binding's does.
local absent = {}
local function indexObject(object, name)
  local cache = rawget(getmetatable(object), "cache")
  local cached = rawget(cache, name)
  if cached ~= nil then
    if cached == absent then return nil end
    return cached
  end
  local value, lasting = getMember(object, name)
  if lasting then rawset(cache, name, value == nil and absent or value) end
  return value
end

-- What the binding's lookup kept until now marks a missing member in its own way.
for _, meta in pairs(registry) do
  if type(meta) == "table" and type(rawget(meta, "cache")) == "table" then rawset(meta, "cache", {}) end
end

local methods = {}
function registry.luaNet_indexfunction(object, name)
  if type(name) == "string" and isLeftOut(object, name) then return nil end

  local value = indexObject(object, name)
  if not isMethod(value) then return value end

  methods[value] = methods[value] or adapting(value, name)
  return methods[value]
end

local classes = registry.luaNet_class
local indexClass, construct = classes.__index, classes.__call
function classes.__index(class, name)
  if IsLeftOut(host, ctype(class), name, true) then return nil end
  if StaticOwner(host, ctype(class), name) then
    local inherited = ReadStatic(host, ctype(class), name)
    if inherited ~= nil then return inherited end
  end
  local value = indexClass(class, name)
  return isMethod(value) and adapting(value, name, class) or value
end

function classes.__call(class, ...)
  return adapting(function(...) return construct(class, ...) end, ".ctor", class)(...)
end

--- A type by the name that content uses: `import "GameSettings"`, `import "Vector2"`, `import "DefaultNamespace.UIManager"`.
function import(name)
  return importType(FullName(host, name) or name) or error(format("There is no type \"%s\".", name), 2)
end

--- The type itself, for a method that takes one.
typeof = luanet.ctype

-- Modules come from the assets alone, never from the file system.
package.searchers = {
  package.searchers[1],
  function(name)
    local source = checked(pcall(LoadSource, host, name))
    if not source then return format("no script \"%s\" among the assets", name) end
    return assert(load(source, "@" .. gsub(name, "%.", "/") .. ".lua", "t"))
  end,
}

-- Lua loads a module anew until it has returned, so modules that require each other in a ring would load one another
-- until the C stack overflowed, naming none of them. The modules on the way are the frames of this function on the
-- stacks of this coroutine and of those that resumed it, which no error can leave behind: a name among them is
-- refused, with the ring. Its loading is called before the tail call, so that the frame stays while the module loads.
local function returned(...) return ... end
local loadModule, loaded, getlocal, insert, concat = require, package.loaded, debug.getlocal, table.insert, table.concat
local function requireOnce(name)
  if type(name) == "string" and loaded[name] == nil then
    local ring, thread, level = { name }, running(), 2
    while thread do
      local frame = getinfo(thread, level, "f")
      if not frame then
        thread, level = resumers[thread], 0
      else
        if frame.func == requireOnce then
          local _, loading = getlocal(thread, level, 1)
          insert(ring, 1, loading)
          if loading == name then
            error(format("the modules require each other in a ring: %s", concat(ring, " -> ")), 2)
          end
        end
        level = level + 1
      end
    end
  end
  return returned(loadModule(name))
end
require = requireOnce

local function raising(call)
  return function(...) return checked(call(...)) end
end

local function quiet(call)
  return function(...)
    local ok, result = call(...)
    if ok then return result end
    return nil, result
  end
end

local function toText(bytes)
  if type(bytes) ~= "userdata" then return bytes end
  return (gsub(ToHex(host, bytes), "..", function(hex) return char(tonumber(hex, 16)) end))
end

function package.preload.pb()
  return {
    encode = raising(natives.pb_encode),
    decode = raising(function(name, bytes) return natives.pb_decode(name, toText(bytes)) end),
    enum = raising(natives.pb_enum),
  }
end

function package.preload.rapidjson()
  local decode = quiet(natives.json_decode)
  return { encode = raising(natives.json_encode), decode = decode, null = decode("null") }
end

-- A message handler runs where the error is raised, and the watch raises its error from within its hook, where hooks
-- are off: a handler that looped there would never be stopped. So the handler runs once the call has failed, as an
-- ordinary call. Without the debug library, scripts cannot tell the stack that it would have seen.
local function handled(handler, ok, ...)
  if ok then return ok, ... end
  return false, (select(2, pcall(handler, (...))))
end

function xpcall(body, handler, ...)
  return handled(handler, pcall(body, ...))
end

-- The collector runs finalizers with hooks off, out of the watch's reach: scripts set none of their own, nor does content.
_G.setmetatable = function(value, meta)
  if type(meta) == "table" and rawget(meta, "__gc") ~= nil then
    error("scripts cannot set finalizers (__gc)", 2)
  end
  return setmetatable(value, meta)
end

-- The pattern functions are out of the hook's reach, and a pattern's repetitions can make their work grow as a power
-- of the text's length: ("a*"):rep(8) .. "b" on sixty letters would run for hours. Each repetition can take any part
-- of what the one before it left, each try goes through the pattern, and an unanchored pattern is tried at every
-- place: that bounds the steps that a call can take, and one whose bound passes this many is refused. The game's own
-- patterns repeat nothing, on short texts.
local patternSteps = 1e8

-- Repetitions, balances and back references in a pattern; a set counts as one character.
local function repeatsIn(pattern)
  local count, at, length = 0, 1, #pattern
  while at <= length do
    local code = byte(pattern, at)
    if code == 37 then -- %
      local class = byte(pattern, at + 1)
      if class == 98 then -- %b
        count, at = count + 1, at + 4
      else
        count, at = count + ((class and class >= 49 and class <= 57) and 1 or 0), at + 2
      end
    elseif code == 91 then -- [
      at = at + (byte(pattern, at + 1) == 94 and 2 or 1)
      repeat
        at = at + (byte(pattern, at) == 37 and 2 or 1)
      until at > length or byte(pattern, at) == 93
      at = at + 1
    else
      if code == 42 or code == 43 or code == 45 or code == 63 then count = count + 1 end
      at = at + 1
    end
  end
  return count
end

local function isTooMuch(text, pattern, anchors)
  local length = #text
  local steps = ((anchors and byte(pattern) == 94) and 1 or length + 1) * #pattern
  for placed = 1, repeatsIn(pattern) do
    steps = steps * (length + placed) / placed
    if steps > patternSteps then return true end
  end
  return steps > patternSteps
end

-- plainAt: the position, among the arguments after the pattern, of a flag that turns the pattern off. A plain search
-- is out of the hook's reach too: at each place where its first byte occurs, it compares as much of the text sought as
-- matches there, so a text of one letter sought with another at its end takes the one's length times the other's.
local function bounded(name, anchors, plainAt)
  local call = string[name]
  string[name] = function(text, pattern, ...)
    if type(text) == "string" and type(pattern) == "string" then
      if not (plainAt and select(plainAt, ...)) then
        if isTooMuch(text, pattern, anchors) then
          error(format("the pattern \"%.40s\" repeats too often for a text of %d bytes", pattern, #text), 2)
        end
      elseif (#text + 1) * #pattern > patternSteps then
        error(format("the text \"%.40s\" is too long to look for in a text of %d bytes", pattern, #text), 2)
      end
    end
    return relayed(pcall(call, text, pattern, ...))
  end
end
bounded("find", true, 2)
bounded("match", true)
bounded("gmatch", false)
bounded("gsub", true)

-- Inserting or removing at a place shifts the rest of the list in C. A real list is as long as the memory bound lets
-- it be, but a metatable can make a length up.
local longestShift = 1 << 24
for _, name in ipairs { "insert", "remove" } do
  local call = table[name]
  table[name] = function(list, ...)
    if type(list) == "table" and select("#", ...) > (name == "insert" and 1 or 0) and #list > longestShift then
      error(format("the list is too long to shift (%d)", #list), 2)
    end
    return relayed(pcall(call, list, ...))
  end
end

-- Sorting compares in C, out of the hook's reach, and comparing two texts takes as long as they are alike: ten thousand
-- references to one text of megabytes would be sorted for minutes. Without a comparer, the list is sorted with one
-- of ours, between whose calls the hook can look.
local sort = table.sort
-- Two long texts compare as slowly as they hold zero bytes, a stretch at a time: the watch looks at each such comparison.
local function before(a, b)
  if type(a) == "string" and #a > 4096 then hook("count") end
  return a < b
end
function table.sort(list, comparer)
  return relayed(pcall(sort, list, comparer == nil and before or comparer))
end

-- One call of these can take as long as many thousand instructions, and a loop of them would run for long between the
-- hook's looks: the watch looks at each.
local function watchful(call)
  return function(...)
    hook("count")
    return relayed(pcall(call, ...))
  end
end
table.concat, collectgarbage = watchful(table.concat), watchful(collectgarbage)
string.lower, string.upper, string.reverse = watchful(string.lower), watchful(string.upper), watchful(string.reverse)

-- Scripts get what content uses: the base functions, coroutines, maths, strings and tables. The rest reach the
-- system, clear the watch, read or run bytecode, or run one long call that nothing can interrupt.
for _, name in ipairs { "debug", "io", "os", "utf8", "load", "loadfile", "dofile", "print", "warn" } do
  _G[name], package.loaded[name] = nil, nil
end
package.loadlib, package.searchpath, package.path, package.cpath = nil, nil, nil, nil
string.dump, string.pack, string.unpack, string.packsize, table.move = nil, nil, nil, nil, nil

-- Copies of nothing take no memory, so the bound never stops them, and the library makes them one at a time: two to the
-- fifty-third of them held the game for good.
local rep = string.rep
function string.rep(text, count, separator)
  if text == "" and (separator == nil or separator == "") and type(count) == "number" then return "" end
  return relayed(pcall(rep, text, count, separator))
end

-- The game calls every script function through this, so that the memory bound holds from the script's first
-- instruction until its call returns; the host lifts it again.
local bind = natives.bound

-- The host reads a failed call's error once the call has come back, out of the watch's reach, where the __tostring of an
-- error object would run: so such an error is made text here, where a looping one is stopped.
local function rethrown(ok, ...)
  if ok then return ... end
  local failure = ...
  error(type(failure) == "table" and tostring(failure) or failure, 0)
end

return function(body, ...)
  bind()
  return rethrown(pcall(body, ...))
end

-- Runs first in every environment: the way to our types, the module loader, and the built-in modules.
local host = ...
local natives = native
native = nil

local registry = debug.getregistry()
local Adapt, Describe, StaticOwner, ReadStatic = host.Adapt, host.Describe, host.StaticOwner, host.ReadStatic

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
        local owner = class and luanet.ctype(class) or arguments[1]
        arguments[i] = Adapt(host, owner, name, i - skipped - 1, count - skipped, value, ("%p"):format(value))
      end
    end
    return checked(pcall(call, table.unpack(arguments, 1, count)))
  end
end

local function isMethod(value)
  return type(value) == "userdata" and debug.getmetatable(value) == registry.luaNet_function
end

-- Each type has a metatable of its own, by which the answers are kept.
local leftOut, IsLeftOut = {}, host.IsLeftOut
local function isLeftOut(object, name)
  local class = debug.getmetatable(object)
  local known = leftOut[class] or {}
  leftOut[class] = known
  if known[name] == nil then known[name] = IsLeftOut(host, object, name, false) end
  return known[name]
end

local indexObject, methods = registry.luaNet_indexfunction, {}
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
  if IsLeftOut(host, luanet.ctype(class), name, true) then return nil end
  if StaticOwner(host, luanet.ctype(class), name) then
    local inherited = ReadStatic(host, luanet.ctype(class), name)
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
  return luanet.import_type(host:FullName(name) or name) or error(("There is no type \"%s\"."):format(name), 2)
end

--- The type itself, for a method that takes one.
typeof = luanet.ctype

-- Modules come from the assets alone, never from the file system.
package.searchers = {
  package.searchers[1],
  function(name)
    local source = checked(pcall(host.LoadSource, host, name))
    if not source then return ("no script \"%s\" among the assets"):format(name) end
    return assert(load(source, "@" .. name:gsub("%.", "/") .. ".lua", "t"))
  end,
}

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
  return (host:ToHex(bytes):gsub("..", function(hex) return string.char(tonumber(hex, 16)) end))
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

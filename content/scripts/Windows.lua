-- What the scripts need of the window manager.
local manager = import("DefaultNamespace.UIManager").Instance

local Windows = {}

--- The class of a window's script: give it hooks, and return it.
function Windows.class()
  local class = {}
  class.__index = class
  function class.New() return setmetatable({}, class) end
  return class
end

--- The window finds `data` as `self.uiData.DataSource`.
function Windows.open(name, data)
  if data then manager:Open(name, true, false, nil, data) else manager:Open(name, true) end
end

function Windows.close(name)
  manager:Close(name)
end

function Windows.closeAll()
  manager:CloseAll(false)
end

function Windows.message(term, onClosed)
  Windows.open("MessagePanel", { term = term, onClosed = onClosed })
end

function Windows.registerEffects()
  -- 1: the child "Panel" pops up.
  manager:AddOpenEffect(1, function(window, complete)
    local panel = window.MWindowObject.Transform:GetChild(0)
    import("TweenUtil").ScaleAnimationFromZero(panel, 0.22, 1, function() complete(window) end):Eased(import("Ease").BackOut)
  end)
end

return Windows

-- Shows its entry, and reports every gesture.
local Tile = require("Windows").class()

function Tile:SetData(entry)
  self.dropDataSource = entry.name
  self.label.Text = entry.name
end

for _, hook in ipairs { "OnBeginDrag", "OnEndDrag", "OnDiscard", "onLongPress", "onBeginDrag", "onEndDrag" } do
  Tile[hook] = function() hear(hook) end
end

for _, hook in ipairs { "OnHoverEnter", "OnHoverExit", "OnDrop" } do
  Tile[hook] = function(_, data) hear(hook, data) end
end

return Tile

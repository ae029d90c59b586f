-- Shows its entry, reports every gesture, and lights up while a drag concerns it.
local Tile = require("Windows").class()

local Color, UiImage = import("Color"), typeof(import("UiImage"))
local lit, grown, rest = Color.Parse("#ffd86b"), import("Vector3")(1.05, 1.05, 1), import("Vector3").One

local function shade(self, color)
  local image = self.gameObject:Get(UiImage)
  self.shade = self.shade or image.Color
  image.Color = color or self.shade
end

function Tile:SetData(entry)
  self.dropDataSource = entry.name
  self.label.Text = entry.name
end

local looks = {
  OnBeginDrag = function(self) shade(self, self.gameObject:Get(UiImage).Color:WithAlpha(0.5)) end,
  OnEndDrag = shade,
  OnHoverEnter = function(self) shade(self, lit) end,
  OnHoverExit = shade,
  onLongPress = function(self) self.transform.LocalScale = grown end,
  onEndDrag = function(self) self.transform.LocalScale = rest end,
}

for _, hook in ipairs { "OnBeginDrag", "OnEndDrag", "OnDiscard", "onLongPress", "onBeginDrag", "onEndDrag" } do
  Tile[hook] = function(self)
    hear(hook)
    if looks[hook] then looks[hook](self) end
  end
end

for _, hook in ipairs { "OnHoverEnter", "OnHoverExit", "OnDrop" } do
  Tile[hook] = function(self, data)
    hear(hook, data)
    if looks[hook] then looks[hook](self) end
  end
end

return Tile

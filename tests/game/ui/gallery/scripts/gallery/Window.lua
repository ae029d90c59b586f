local Window = require("Windows").class()

heard = {}
function hear(...) heard[#heard + 1] = table.concat({ ... }, " ") end

LinkManager = { Execute = function(_, id) hear("link", id) end }

local texts = { [0] = "Paint more of the floor than they do.", [1] = "<link=rules')><color=#38b6ff>Read the rules</color></link>" }

local function entries(count, format)
  local list = {}
  for i = 1, count do list[i] = { name = format:format(i - 1) } end
  return list
end

function Window:_preInit()
  gallery = self

  self.grid:SetSelectHandler(function(index, old) hear("grid", index, old) end)
  self.grid:SetCustomLimitHandler(function(index) return index == 3 end)
  self.grid:SetDataSource(entries(10000, "%d"))

  self.lines:SetItemSizeFunc(function(index) return 70 + index % 3 * 40 end)
  self.lines:SetDataSource(entries(300, "Line %d"))

  self.picks:SetLimitCount(2)
  self.picks:SetSelectHandler(function(index, was) hear(was and "unpick" or "pick", index) end)
  self.picks:SetDataSource(entries(10, "#%d"))

  self.shelf:SetSelectHandler(function(index) hear("shelf", index) end)
  self.shelf:SetDataSource(entries(20, "Box %d"))

  self.pages:SetLuaViewHandler(function(page, index) page.label.Text = texts[index] end)
  for index = 0, 1 do
    local tab = self.tabs.TabItems[index]
    tab.OnTabSelected:Add(function() self.pages:SetSelectIndex(index, true) end)
    tab.OnTabDisabled:Add(function() hear("locked", tab.Name) end)
  end
  self.tabs:Init(self.tabs.SelectedTabItem, function() return not self.isLocked end)
end

return Window

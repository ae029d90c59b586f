local GameSettings = import "GameSettings"
local LocalizeManager = import "LocalizeManager"

local SettingsPanel = require("Windows").class()

local function bindVolume(slider, setting)
  slider:SetQuietly(GameSettings[setting])
  slider.Changed:Add(function(volume) GameSettings[setting] = math.floor(volume) end)
end

-- The tabs are the row's children, in the order of the choices.
local function bindTabs(row, choices, current, choose)
  for index, choice in ipairs(choices) do
    local tab = row.Transform:GetChild(index - 1):Get(typeof(import "Toggle"))
    tab:SetQuietly(choice == current)
    tab.Changed:Add(function(isOn)
      if not isOn then return end
      choose(choice)
      import("ButtonSound").PlaySound("UI_Button_Click")
    end)
  end
end

function SettingsPanel:_preInit()
  bindVolume(self.music, "BgmVolume")
  bindVolume(self.sounds, "SfxVolume")
  bindTabs(self.quality, { 0, 1, 2 }, GameSettings.TargetQuality, function(step) GameSettings.TargetQuality = step end)

  local language = import("Localisation").LanguageCode:find("^zh") and "zh-CN" or "en"
  bindTabs(self.language, { "en", "zh-CN" }, language, LocalizeManager.SetLanguageCode)
  self.done.Clicked:Add(function() self.uiData:CloseView() end)
end

return SettingsPanel

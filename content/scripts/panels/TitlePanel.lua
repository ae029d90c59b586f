local Scenes = require "Scenes"
local Windows = require "Windows"
local AudioManager = import "AudioManager"

local TitlePanel = Windows.class()

function TitlePanel:_preInit()
  self.play.Clicked:Add(function() Scenes.switch("lobby") end)
  self.tutorial.Clicked:Add(function() import("TutorialEntry").Start() end)
  self.settings.Clicked:Add(function() Windows.open("SettingsPanel") end)
  self.quit.Clicked:Add(function() import("GameLoop").Quit(0) end)
end

function TitlePanel:_preRegister()
  AudioManager.PlayBGM("TitleMusic", import("BgmType").NormalBGM)
end

function TitlePanel:_preRemove()
  AudioManager.StopBGM()
end

return TitlePanel

-- The main module: sets the player's options up, registers the scene states, and goes to the title.
local Battle = require "Battle"
local Scenes = require "Scenes"
local Windows = require "Windows"

BridgeManager = require "BridgeManager"
GuideManager = require "GuideManager"
CareerIDC = require "CareerIDC"
CSCallLuaManager = CareerIDC

GameMain = {}

function GameMain:Start()
  import("GameSettings").Init()
  import("LocalizeManager").Init()
  import("AudioManager").Init()
  Windows.registerEffects()

  local stages = import("GameMain").Instance
  stages:OnGameStart()
  Scenes.register("login", "Title", function()
    Windows.open("TitlePanel")
    stages:OnEnterScene()
  end)
  Scenes.register("lobby", "Lobby")
  Battle.register()
  Scenes.switch("login")
end

function GameMain:OnApplicationFocus(hasFocus)
  if hasFocus == 0 then import("Preferences").Save() end
end

function GameMain:OnApplicationPause(isPaused)
  import("AudioMixerContainer").SetMasterVolume(1 - isPaused)
end

function GameMain:OnApplicationQuit()
  import("Preferences").Save()
end

return GameMain

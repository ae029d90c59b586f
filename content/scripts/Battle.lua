-- The scene states of a battle: "battle" leads in, and "settle" out again.
local Scenes = require "Scenes"
local Windows = require "Windows"
local switcher = import("SceneSwitchManager").Instance

local function newState()
  return { SetCSSceneLoad = function(self, loader) self.loader = loader end }
end

local battle = newState()

function battle:OnEnter()
  Windows.closeAll()
  import("SettlementResult").Clear()
  self.loader:ReallyEnter()
end

function battle:OnLuaReady(isCameraReady, onComplete)
  import("Wait").Until(isCameraReady, import("GameScene").CancellationToken):Then(onComplete)
end

function battle:OnLeave()
  Windows.close("SceneLoadingPanel")
end

local settle = newState()

function settle:OnEnter()
  Windows.closeAll()
  self.loader:ReallyEnter()
  self.loader:LuaSceneComplete()

  -- While a room lasts, its host takes everybody back to the lobby, which loads beneath the results.
  local war = import "WarData"
  local function onBack()
    if not war.IsServer and not war.IsClient then Scenes.switch("lobby") end
  end
  if import("SettlementResult").HasResultData() then
    Windows.open("ResultsPanel", { onBack = onBack })
  else
    onBack()
  end
end

local Battle = {}

function Battle.register()
  local loader = import("SceneLoadBattle")()
  loader:SetLuaTable(battle)
  switcher:Register("battle", loader)
  switcher:RegisterLuaScene("settle", settle)
end

return Battle

-- Scene states that each load one scene behind the loading window.
local Windows = require "Windows"
local ResourceManager = import "ResourceManager"
local switcher = import("SceneSwitchManager").Instance

local Scenes = {}

function Scenes.switch(state)
  switcher:SwitchScene(state)
end

function Scenes.register(state, sceneName, onOpen)
  local scene = { sceneName = sceneName }

  function scene:SetCSSceneLoad(loader)
    self.loader = loader
  end

  function scene:OnEnter()
    Windows.closeAll()
    Windows.open("LoadingPanel")
    self.loader:ReallyEnter()
    ResourceManager.LoadSceneAsync(sceneName, import("SceneLoadMode").Single, function(isLoaded)
      Windows.close("LoadingPanel")
      if isLoaded then self:Open() else self:Fail() end
    end)
  end

  function scene:Open()
    self.loader:LuaSceneComplete()
    self.loader:LuaSceneOpen()
    if onOpen then onOpen() end
  end

  function scene:Fail()
    switcher:InterruptLoadScene()
    Windows.message("Message.SceneFailed", function() Scenes.switch("login") end)
  end

  switcher:RegisterLuaScene(state, scene)
end

return Scenes

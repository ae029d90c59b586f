-- Its data: the scene state whose progress it shows, if any.
local Clock = import "Clock"

local SceneLoadingPanel = require("Windows").class()

function SceneLoadingPanel:_preRegister()
  self.bar.FillAmount, self.progress = 0, 0.5
  local state = self.uiData.DataSource
  self.onProgress = self.onProgress or function(event) self.progress = event.progress end
  if state then state:AddListenerSetProgress("Progress", self.onProgress) end
end

function SceneLoadingPanel:OnPanelUpdate()
  local shown = self.bar.FillAmount
  self.bar.FillAmount = shown + (self.progress - shown) * math.min(1, Clock.UnscaledDelta * 2)
end

return SceneLoadingPanel

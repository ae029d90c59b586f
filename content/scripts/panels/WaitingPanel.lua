-- Its data: an optional text to show in place of the usual one.
local WaitingPanel = require("Windows").class()

function WaitingPanel:_preRegister()
  self.text.Text = self.uiData.DataSource or import("LocalizeManager").GetTranslation("Waiting.Text")
end

WaitingPanel.OnPanelReopen = WaitingPanel._preRegister

return WaitingPanel

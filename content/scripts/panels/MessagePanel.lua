-- Its data: { term = the text's key, onClosed = an optional function }.
local MessagePanel = require("Windows").class()

function MessagePanel:_preInit()
  self.ok.Clicked:Add(function()
    local onClosed = self.uiData.DataSource.onClosed
    self.uiData:CloseView()
    if onClosed then onClosed() end
  end)
end

function MessagePanel:_preRegister()
  self.text.Text = import("LocalizeManager").GetTranslation(self.uiData.DataSource.term)
end

MessagePanel.OnPanelReopen = MessagePanel._preRegister

return MessagePanel

-- The player's career, kept on this device.
local Preferences = import "Preferences"

local CareerIDC = {}

function CareerIDC:GetCareerTotalCount()
  return Preferences.GetInt("Career.Matches", 0)
end

-- Wins are counted by a backend, and these scripts sign in to none.
function CareerIDC:GetTotalWinCount()
  return 0
end

import("SceneSwitchManager").Instance:add_OnSceneExit(function(state)
  if state == "battle" then Preferences.SetInt("Career.Matches", CareerIDC:GetCareerTotalCount() + 1) end
end)

return CareerIDC

-- The tutorial's progress, kept on this device.
local Preferences = import "Preferences"

local GuideManager = {}

local function stepKey(moduleId, stepId)
  return ("Guide.%d.%d"):format(moduleId, stepId)
end

function GuideManager:RecordStep(moduleId, stepId)
  Preferences.SetInt(stepKey(moduleId, stepId), 1)
end

function GuideManager:IsFinishStep(moduleId, stepId)
  return Preferences.Has(stepKey(moduleId, stepId))
end

function GuideManager:EndBattleGuide(moduleId)
  Preferences.SetInt("Guide.Finished", moduleId)
end

function GuideManager:IsGuideFinish()
  return Preferences.Has("Guide.Finished")
end

return GuideManager

-- What the battle asks of the lobby.
local Windows = require "Windows"

local BridgeManager = {}

function BridgeManager:LeaveBattleScene()
  import("GameplayUtility").LeaveMapNormal(false)
end

function BridgeManager:ForceLeaveBattleScene()
  import("SceneSwitchManager").Instance:InterruptLoadScene()
  import("GameplayUtility").LeaveMapExcepted()
end

-- For these two the battle takes the player to the lobby by itself, and the message stands over it.
function BridgeManager:OnKickOutInBattle(isIdle)
  Windows.message(isIdle and "Message.KickedForIdling" or "Message.KickedOut")
end

function BridgeManager:OnReLoginFailedInBattle()
  Windows.message("Message.ConnectionLost")
end

function BridgeManager:OnMatchOverInBattle()
  Windows.message("Message.MatchOver")
end

-- A battle server turns a number away that its match has no seat for: it never was in the match.
function BridgeManager:OnNoSeatInBattle()
  Windows.message("Message.NoSeat")
end

-- We have no cosmetics to show and no wipe to play, and the battle waits for both.
function BridgeManager:ShowFashionStar(onComplete)
  onComplete()
end

function BridgeManager:Transition(callback)
  callback()
end

function BridgeManager:SigninInTutorial(sdk)
  import("FirebaseManager").Instance:SignInOrLinkAtTutorial(sdk, function(result)
    if not result:IsSuccess() then Windows.message("Message.SignInFailed") end
  end)
end

return BridgeManager

-- The results of the match that has just ended. Its data: { onBack = a function that takes the player on }.
local Windows = require "Windows"
local LocalizeManager = import "LocalizeManager"
local ImageExtensions = import "ImageExtensions"
local GameTools = import "GameTools"
local Color = import "Color"

local ResultsPanel = Windows.class()

local ownHighlight = Color(1, 0.92156863, 0.015686275, 1)
local white = Color(1, 1, 1, 1)
local teamTerms = { [0] = "Results.TeamA", [1] = "Results.TeamB" }

local function say(term, ...)
  local values = { ... }
  local text = LocalizeManager.GetTranslation(term):gsub("{(%d)}", function(index) return tostring(values[index + 1]) end)
  return text
end

local function each(list)
  local index = -1
  return function()
    index = index + 1
    if index < list.Count then return list[index] end
  end
end

local function child(line, name, kind)
  return line.Transform:Find(name).SceneObject:Get(typeof(import(kind)))
end

local function teamColour(team)
  local map = import("SettlementResult").Map
  if map == nil or map.TeamColor.Length == 0 then return Color(0.5, 0.45, 0.8, 1) end
  return map.TeamColor[team % map.TeamColor.Length]
end

-- The host sends the figures: one that no match lasts shows as the longest that the format holds.
local function minutes(seconds)
  if not (seconds >= 0) then seconds = 0 end
  local whole = math.floor(math.min(seconds, 5999) + 0.5)
  return ("%d:%02d"):format(whole // 60, whole % 60)
end

local isCoverArea = function(settlement) return settlement.ModeName == "Gameplay_CoverArea" end

local function gems(count)
  return say(count == 1 and "Results.Gem" or "Results.Gems", count)
end

-- The figure that a team ended with: gems, or its share of the floor in tenths of a percent.
local function teamFigure(settlement, team)
  local scores = settlement.TeamScores
  if scores.Count <= team then return "" end
  local value = scores[team]
  if isCoverArea(settlement) then return ("%.1f%%"):format(value / 10) end
  return gems(value)
end

-- An honour's figure with what it counts; a share is of everyone's for one who plays without a side.
local function honourFigure(title, score, isAlone)
  if score == nil or score == "" then return "" end
  local term = title .. (isAlone and ".FigureOfAll" or ".Figure")
  if LocalizeManager.GetTranslation(term) == term then term = title .. ".Figure" end
  if LocalizeManager.GetTranslation(term) == term then return score end
  return say(term, score)
end

function ResultsPanel:_preInit()
  self.back.Clicked:Add(function()
    local onBack = self.uiData.DataSource.onBack
    self.uiData:CloseView()
    if onBack then onBack() end
  end)
end

function ResultsPanel:_preRegister()
  local results = import "SettlementResult"
  local settlement = results.ResultData
  local isRoyale = settlement.MAllSettlementCharacterDataR.Count == 0 and settlement.TeamScores.Count == 0
  for _, line in ipairs(self.lines or {}) do line:Destroy() end
  self.lines = {}

  local sides = { [0] = settlement.MAllSettlementCharacterData, [1] = settlement.MAllSettlementCharacterDataR }
  local own, players = nil, 0
  for team = 0, 1 do
    for row in each(sides[team]) do
      players = players + 1
      if row.roleUid == results.OwnRoleUid then own = row end
    end
  end

  local honours = {}
  for highlight in each(settlement.MAllSettlementRolePrizeData) do
    local team = results.TeamOf(highlight)
    local isAlone = isRoyale or sides[team] == nil or sides[team].Count < 2
    honours[tostring(highlight.roleUid)] = {
      title = say(highlight.title),
      figure = honourFigure(highlight.title, highlight.titleScore, isAlone),
    }
  end

  self:ShowOutcome(settlement, own, players, isRoyale)
  self.side.Text = say(isRoyale and "Results.Place" or "Results.Team")
  self.score.Text = isRoyale and "" or say(isCoverArea(settlement) and "Results.Floor" or "Results.GemsHeading")
  local map = results.Map
  local where = map and say("Map." .. map.Name) or ""
  self.summary.Text = (where ~= "" and where .. "  ·  " or "") .. self:Played(settlement)

  if isRoyale then
    for row in each(settlement.MAllSettlementCharacterData) do self:AddPlayer(row, honours, own, "#" .. row.rank, "") end
  else
    for team = 0, 1 do
      self:AddTeam(settlement, team)
      for row in each(sides[team]) do
        self:AddPlayer(row, honours, own, say(teamTerms[team]), isCoverArea(settlement) and "" or gems(row.score))
      end
    end
  end
  -- A room too large for the table scrolls, from the top after every match.
  self.table.VerticalPosition = 1
end

-- The clock stands still through an overtime, which comes on top.
function ResultsPanel:Played(settlement)
  local overtime = settlement.overtime
  if not (overtime >= 0.5) then return say("Results.Time", minutes(settlement.matchTime)) end
  return say("Results.TimeWithOvertime", minutes(settlement.matchTime + overtime), minutes(overtime))
end

function ResultsPanel:ShowOutcome(settlement, own, players, isRoyale)
  if own == nil then
    self.outcome.Text = say("Results.Title")
  elseif isRoyale then
    self.outcome.Text = say("Match.Place", own.rank, players)
  elseif settlement.MWinTeamId < 0 then
    self.outcome.Text = say("Match.Draw")
  else
    self.outcome.Text = say(import("SettlementResult").TeamOf(own) == settlement.MWinTeamId and "Match.Victory" or "Match.Defeat")
  end
end

function ResultsPanel:NewLine(colour)
  local line = GameTools.AddChild(self.rows, self.row, 1)
  line:SetActive(true)
  line:Get(typeof(import "UiImage")).Color = colour
  table.insert(self.lines, line)
  return line
end

function ResultsPanel:AddTeam(settlement, team)
  local line = self:NewLine(teamColour(team))
  child(line, "Portrait", "UiImage").SceneObject:SetActive(false)
  child(line, "Mvp", "UiImage").SceneObject:SetActive(false)
  child(line, "Name", "Label").Text = say(teamTerms[team])
  local won = settlement.MWinTeamId == team
  child(line, "Side", "Label").Text = settlement.MWinTeamId < 0 and say("Match.Draw") or say(won and "Results.Won" or "Results.Lost")
  for _, column in ipairs({ "Kills", "Deaths", "Assists", "Painted", "Honour", "HonourFigure" }) do
    child(line, column, "Label").Text = ""
  end
  child(line, "Score", "Label").Text = teamFigure(settlement, team)
end

-- score: what the player adds to its side's figure, where the mode counts one for each player.
function ResultsPanel:AddPlayer(row, honours, own, side, score)
  local team = import("SettlementResult").TeamOf(row)
  local line = self:NewLine(teamColour(team):WithAlpha(0.75))
  ImageExtensions.LoadSpriteSync(child(line, "Portrait", "UiImage"), ("HeroIcon_%d_000"):format(row.usingRoleId), false, nil)
  child(line, "Mvp", "UiImage").SceneObject:SetActive(row.isMvp)
  local name = child(line, "Name", "Label")
  name.Text = row.characterName or ""
  name.Color = (own ~= nil and row.roleUid == own.roleUid) and ownHighlight or white
  child(line, "Side", "Label").Text = side
  child(line, "Kills", "Label").Text = tostring(row.kill)
  child(line, "Deaths", "Label").Text = tostring(row.dead)
  child(line, "Assists", "Label").Text = tostring(row.assist)
  child(line, "Painted", "Label").Text = say("Results.Area", row.paintScore)
  child(line, "Score", "Label").Text = score
  local honour = honours[tostring(row.roleUid)] or {}
  child(line, "Honour", "Label").Text = honour.title or ""
  child(line, "HonourFigure", "Label").Text = honour.figure or ""
end

ResultsPanel.OnPanelReopen = ResultsPanel._preRegister

return ResultsPanel

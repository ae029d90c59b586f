// Shared with tests/game. Leave out a namespace that would make a short name ambiguous.
global using BrassvaneGames.Game.UI;
global using BrassvaneGames.Gameplay;
global using BrassvaneGames.Sdk;
global using Chromadrift.App;
global using Chromadrift.Battle.Characters;
global using Chromadrift.Battle.Controls;
global using Chromadrift.Battle.Effects;
global using Chromadrift.Battle.Match;
global using Chromadrift.Battle.Paint;
global using Chromadrift.Battle.Skills;
global using Chromadrift.Battle.World;
global using Chromadrift.Bots;
global using Chromadrift.DevTools;
global using Chromadrift.Framework;
global using Chromadrift.Kits;
global using Chromadrift.Kits.Flow;
global using Chromadrift.Kits.Trees;
global using Chromadrift.Lobby;
global using Chromadrift.Net;
global using Chromadrift.Services;
global using Chromadrift.UI;
global using Chromadrift.Utility;
global using Game.Tutorial.Nodes;
global using Gameplay.GameplayFeatureSystem;
global using GameplayAttribute;
global using GameplayFramework;
global using GameplayFramework.Singleton;
global using TorvikGames;
global using TorvikGames.Chromadrift;
global using TorvikGames.Managers;
global using AreaInfo = Chromadrift.Battle.Paint.PaintGrid.AreaInfo;
// Its namespace has an Accessor too.
global using GameplayAttributeSet = GameplayFramework.AttributeSet.GameplayAttributeSet;
// Pbproto has a Task too.
global using Task = System.Threading.Tasks.Task;

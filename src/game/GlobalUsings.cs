// Shared with tests/game. Leave out a namespace that would make a short name ambiguous.
global using Chromadrift.App;
global using Chromadrift.Framework;
global using Chromadrift.Kits;
global using Chromadrift.Net;
global using Chromadrift.Services;
global using Chromadrift.UI;
global using Chromadrift.Utility;
global using Gameplay.GameplayFeatureSystem;
global using GameplayAttribute;
global using GameplayFramework;
global using GameplayFramework.Singleton;
global using TorvikGames;
global using TorvikGames.Chromadrift;
// Its namespace has an Accessor too.
global using GameplayAttributeSet = GameplayFramework.AttributeSet.GameplayAttributeSet;
// Pbproto has a Task too.
global using Task = System.Threading.Tasks.Task;

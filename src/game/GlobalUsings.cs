// Shared with tests/game. Leave out a namespace that would make a short name ambiguous.
global using Chromadrift.Framework;
global using GameplayFramework;
global using GameplayFramework.Singleton;
// Pbproto has a Task too.
global using Task = System.Threading.Tasks.Task;

global using Chromadrift.Battle.Characters;
global using Chromadrift.Battle.Controls;
global using Chromadrift.Battle.Effects;
global using Chromadrift.Battle.Match;
global using Chromadrift.Battle.Paint;
global using Chromadrift.Battle.Skills;
global using Chromadrift.Battle.World;
global using Chromadrift.Bots;

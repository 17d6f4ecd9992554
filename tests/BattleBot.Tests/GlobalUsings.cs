global using System.Numerics;
global using KORV;
global using KORV.BattleBot;
global using Tessoly.Platform;

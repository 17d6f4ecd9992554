global using System.Numerics;
global using KORV;
global using Tessoly.Platform;
global using Color = Tessoly.Platform.Color;

// The BattleBot assembly.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Tessoly.BattleBot.Tests")]

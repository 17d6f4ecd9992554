[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Tessoly.Game.Tests")]

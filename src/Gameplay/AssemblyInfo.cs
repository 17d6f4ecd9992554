// The Gameplay assembly.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Tessoly.Gameplay.Tests")]

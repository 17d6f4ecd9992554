// The Legacy assembly.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Tessoly.Legacy.Tests")]

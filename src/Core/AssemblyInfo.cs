// The Core assembly.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Tessoly.Core.Tests")]

// The WorldKit assembly.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Tessoly.WorldKit.Tests")]

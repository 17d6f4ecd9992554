// The Scripts assembly.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Tessoly.Scripts.Tests")]

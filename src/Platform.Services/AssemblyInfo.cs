// The Platform.Services assembly.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Tessoly.Platform.Services.Tests")]

[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Tessoly.Platform.Tests")]
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Tessoly.Platform.Window")]
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Tessoly.Platform.Services")]

[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Tessoly.PublisherSdk.Tests")]

using System.Runtime.CompilerServices;

// The stage-text tests write deliberately broken texts through the unchecked writer.
[assembly: InternalsVisibleTo("Data.Tests")]

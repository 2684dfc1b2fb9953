using System.Runtime.CompilerServices;

// The stage-text tests write deliberately broken texts through the unchecked writer.
[assembly: InternalsVisibleTo("Data.Tests")]
// The stage-text tool (tools/StageTextTool.cs) prints the raw records of the stage-text reader.
[assembly: InternalsVisibleTo("Game")]

using System.Runtime.CompilerServices;

// The level tool writes data sets through the model's internal setters.
[assembly: InternalsVisibleTo("LevelForge")]

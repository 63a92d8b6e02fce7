using System.Runtime.CompilerServices;

// The map tests look at the path search's working lists (how many cells a search closed).
[assembly: InternalsVisibleTo("Game.Tests")]

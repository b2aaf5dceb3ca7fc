using System.Runtime.CompilerServices;

// Tests break a settings write half-way through a seam that the game never sees.
[assembly: InternalsVisibleTo("Engine.Tests")]

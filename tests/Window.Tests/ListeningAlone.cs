namespace Window.Tests;

/// <summary>Tests in this collection run after the others, one at a time.</summary>
[CollectionDefinition(ListenTests.Alone, DisableParallelization = true)]
public sealed class ListeningAlone;

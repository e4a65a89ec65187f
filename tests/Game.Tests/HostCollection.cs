namespace TableArena.Tests;

/// <summary>Tests that start a host share class-wide state, so they never run in parallel.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection;

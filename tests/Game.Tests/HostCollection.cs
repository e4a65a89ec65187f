namespace TableArena.Tests;

/// <summary>Tests that touch class-wide state (hosts, table caches, the log) run one at a time.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection;

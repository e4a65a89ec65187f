namespace TableArena.ContentBuild.Tests;

/// <summary>The content build points the engine's class-wide resource folder at its output, so these never run in parallel.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection;

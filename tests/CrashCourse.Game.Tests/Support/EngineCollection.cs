namespace CrashCourse.Game.Tests;

/// <summary>Tests that use the engine's or the game's statics run one at a time, apart from all others.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }

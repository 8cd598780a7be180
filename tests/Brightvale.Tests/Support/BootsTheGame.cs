namespace Brightvale.Tests;

/// <summary>
/// Tests that boot the game inside the test process. The game keeps its global objects in a registry for the
/// whole process, so two boots at once would find each other's objects: these tests run one at a time.
/// </summary>
[CollectionDefinition(nameof(BootsTheGame), DisableParallelization = true)]
public sealed class BootsTheGame
{
}

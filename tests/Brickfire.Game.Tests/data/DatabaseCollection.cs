namespace Brickfire.Game.Tests.data;

/// <summary>Tests that replace the process-wide tables run alone, and put the game's own tables back afterwards.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DatabaseCollection
{
    public const string Name = "Database";
}

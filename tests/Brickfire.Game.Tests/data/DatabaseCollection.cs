namespace Brickfire.Game.Tests.data;

/// <summary>
/// Once the group of tests that replaced the process-wide tables and ran alone. The tables now belong to each
/// runtime (and to each thread when no runtime runs), so the group runs beside the others; it stays for tests
/// that still name it.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DatabaseCollection
{
    public const string Name = "Database";
}

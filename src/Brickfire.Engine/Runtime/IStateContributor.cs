namespace Brickfire.Engine;

/// <summary>A named section of the "game" part of a state dump.</summary>
public interface IStateContributor
{
    string Key { get; }
    /// <summary>A JSON-serialisable snapshot (records, dictionaries, lists, numbers, texts).</summary>
    object? Snapshot(Runtime runtime);
}

namespace Brickfire.Engine.Tests.Support;

/// <summary>Records what happened, in order, so a test can compare the story with what it expects.</summary>
public sealed class Journal
{
    public List<string> Entries { get; } = new();
    public void Add(string entry) => Entries.Add(entry);
    public void Clear() => Entries.Clear();
}

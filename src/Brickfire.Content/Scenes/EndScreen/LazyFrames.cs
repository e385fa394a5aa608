using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Scenes.EndScreen;

/// <summary>
/// The frames of a drawn clip: frame i shows picture <c>key(i)</c>, drawn the first time it is asked for and kept,
/// so a clip whose picture holds still for seconds draws it once and a scene that never plays it draws nothing.
/// </summary>
public sealed class LazyFrames : IReadOnlyList<Sprite>
{
    private readonly Func<int, int> key;
    private readonly Func<int, Sprite> draw;
    private readonly Dictionary<int, Sprite> drawn = new();
    private readonly Lock gate = new();

    public LazyFrames(int count, Func<int, int> key, Func<int, Sprite> draw)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        Count = count;
        this.key = key;
        this.draw = draw;
    }

    public int Count { get; }

    /// <summary>Pictures drawn so far.</summary>
    public int DrawnCount
    {
        get
        {
            lock (gate) return drawn.Count;
        }
    }

    public Sprite this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            var k = key(index);
            lock (gate)
            {
                if (drawn.TryGetValue(k, out var s)) return s;
                s = draw(k);
                drawn.Add(k, s);
                return s;
            }
        }
    }

    public IEnumerator<Sprite> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

using Brickfire.Engine.Audio;

namespace Brickfire.Content.Audio;

/// <summary>
/// The game's sounds as clips, rendered from <see cref="SoundCatalogue"/> on first use and kept. Rendering is
/// deterministic: the same name gives the same samples on every run. Safe to use from several threads.
/// </summary>
public static class SoundLibrary
{
    private static readonly Dictionary<string, SoundEntry> ByName = Index();
    private static readonly Dictionary<string, Lazy<AudioClip>> Cache = CreateCache();

    /// <summary>Every sound name in catalogue order.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. SoundCatalogue.Entries.Select(e => e.Name)];

    public static IReadOnlyList<string> Groups => SoundGroups.Ordered;

    public static bool Contains(string name) => ByName.ContainsKey(name);

    public static SoundEntry Entry(string name) =>
        ByName.TryGetValue(name, out var e) ? e : throw new KeyNotFoundException($"No sound named \"{name}\".");

    /// <summary>The cached clip of a sound (rendered now if it is the first request).</summary>
    public static AudioClip Get(string name) =>
        Cache.TryGetValue(name, out var clip) ? clip.Value : throw new KeyNotFoundException($"No sound named \"{name}\".");

    public static bool TryGet(string name, out AudioClip? clip)
    {
        clip = Cache.TryGetValue(name, out var lazy) ? lazy.Value : null;
        return clip is not null;
    }

    /// <summary>Renders a sound afresh, bypassing the cache.</summary>
    public static AudioClip Render(string name) => Render(Entry(name));

    /// <summary>Renders every sound not yet cached, spread over the machine's cores.</summary>
    public static void RenderAll() => Parallel.ForEach(Cache.Values, lazy => _ = lazy.Value);

    private static AudioClip Render(SoundEntry entry) => entry.Recipe().ToClip(entry.Name);

    private static Dictionary<string, SoundEntry> Index()
    {
        var map = new Dictionary<string, SoundEntry>(StringComparer.Ordinal);
        foreach (var e in SoundCatalogue.Entries)
            if (!map.TryAdd(e.Name, e)) throw new InvalidOperationException($"The sound name \"{e.Name}\" is used twice.");
        return map;
    }

    private static Dictionary<string, Lazy<AudioClip>> CreateCache()
    {
        var cache = new Dictionary<string, Lazy<AudioClip>>(StringComparer.Ordinal);
        foreach (var e in SoundCatalogue.Entries)
            cache[e.Name] = new Lazy<AudioClip>(() => Render(e), LazyThreadSafetyMode.ExecutionAndPublication);
        return cache;
    }
}

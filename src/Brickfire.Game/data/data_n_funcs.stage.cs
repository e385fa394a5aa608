using System.Globalization;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Game.platform;

namespace Brickfire.Game.data;

public partial class data_n_funcs
{
    /// <summary>
    /// The stage controller's "Game_Maps" object, whose children are the map templates. The stage controller sets
    /// this when it is created; until then the active object of that name is used. One per run.
    /// </summary>
    public static Func<Runtime, Transform?> game_maps
    {
        get => maps_finder.Value;
        set => maps_finder.Value = value;
    }

    private static readonly RuntimeLocal<Func<Runtime, Transform?>> maps_finder = new(static () => static runtime => runtime.Find("Game_Maps")?.Transform);

    private static Transform? maps_of(Runtime runtime) => maps_finder.Get(runtime)(runtime);

    /// <summary>The children of map template <paramref name="map_index"/> whose names contain "placing", in child order.</summary>
    public static List<GameObject> place_list(int map_index)
    {
        var runtime = Runtime.RequireCurrent();
        var maps = maps_of(runtime) ?? throw new InvalidOperationException("There is no Game_Maps object.");
        var map = maps.GetChild(map_index);
        var places = new List<GameObject>();
        for (var i = 0; i < map.ChildCount; i++)
        {
            var child = map.GetChild(i).GameObject;
            if (child.Name.Contains("placing", StringComparison.Ordinal)) places.Add(child);
        }
        return places;
    }

    /// <summary>
    /// A map drawn over [1, map count): map 0 (training) never, and a draw of 3 (the event map) becomes 2, so map
    /// 2 is twice as likely as each other map.
    /// </summary>
    public static int Random_map
    {
        get
        {
            var runtime = Runtime.RequireCurrent();
            var maps = maps_of(runtime) ?? throw new InvalidOperationException("There is no Game_Maps object.");
            var drawn = runtime.Random.Range(1, maps.ChildCount);
            return drawn == 3 ? 2 : drawn;
        }
    }

    /// <summary>A place of the map drawn over [1, place count): place 0 is never drawn.</summary>
    public static int Random_place(int map_index) => Runtime.RequireCurrent().Random.Range(1, place_list(map_index).Count);

    /// <summary>
    /// Three bot-loadout indices joined by "|", each drawn from the range that the player's experience reaches:
    /// experience / 1000 offline, / 2000 online.
    /// </summary>
    public static string bot_list_with_exp(int experience, bool online)
    {
        var (min, max) = bot_range(experience, online);
        var random = Runtime.RequireCurrent().Random;
        var c = CultureInfo.InvariantCulture;
        return random.Range(min, max).ToString(c) + "|" + random.Range(min, max).ToString(c) + "|" + random.Range(min, max).ToString(c);
    }

    /// <summary>The half-open range of bot indices for an experience.</summary>
    public static (int min, int max) bot_range(int experience, bool online)
    {
        var r = experience / (online ? 2000f : 1000f);
        if (experience == 0 || r < 0.2f) return (0, 3);
        if (r < 0.4f) return (0, 5);
        if (r < 0.6f) return (2, 7);
        if (r < 0.8f) return (4, 8);
        if (r <= 1.0f) return (7, 10);
        throw new InvalidOperationException("couldnt place bots");
    }
}

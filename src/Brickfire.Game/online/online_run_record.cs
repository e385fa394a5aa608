using Brickfire.Game.platform;

namespace Brickfire.Game.online;

/// <summary>
/// What this run's online stage went through, kept on the runtime so it outlives the stage's objects (the end
/// screen clears the peds and the managers): the dump's "online" section reads it.
/// </summary>
public sealed class online_run_record
{
    private static readonly RuntimeLocal<online_run_record> current = new(static () => new online_run_record());

    public static online_run_record Of(Engine.Runtime runtime) => current.Get(runtime);

    /// <summary>A new online stage starts from an empty record.</summary>
    public static void begin(Engine.Runtime runtime) => current.Set(runtime, new online_run_record());

    /// <summary>Wait points this device passed and the partner passed, one bit each.</summary>
    public int wait_points_sent, wait_points_received;

    /// <summary>The first map, place and bot list the master drew, once taken.</summary>
    public int? first_map, first_place;
    public string? first_bot_list;

    /// <summary>The partner's profile name and the ally spawned for it.</summary>
    public string? ally_profile_name, ally_spawned;

    public int calls_handled, calls_dropped;

    /// <summary>Why the stage went on alone, if it did.</summary>
    public string? alone_because;
}

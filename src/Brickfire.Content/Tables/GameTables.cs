using Brickfire.Engine.Core;
using Brickfire.Game.data;

namespace Brickfire.Content.Tables;

/// <summary>
/// The seven data tables as authored JSON texts (embedded from Data/*.json), and the ways a scene or a test
/// gets them into <see cref="Database"/>.
/// </summary>
public static class GameTables
{
    public static string weapon_info_json => texts.Value[0];
    public static string gadget_info_json => texts.Value[1];
    public static string bullet_info_json => texts.Value[2];
    public static string gear_info_json => texts.Value[3];
    public static string animation_info_json => texts.Value[4];
    public static string sound_effects_info_json => texts.Value[5];
    public static string ammunation_info_json => texts.Value[6];

    private static readonly string[] files =
        ["weapons.json", "gadgets.json", "bullets.json", "gears.json", "animations.json", "sound_effects.json", "shop_items.json"];

    private static readonly Lazy<string[]> texts = new(() => Array.ConvertAll(files, Read));

    /// <summary>
    /// Adds the data component with the seven texts to an object of the scene being built; it loads the tables
    /// when the scene's components are created.
    /// </summary>
    public static data_n_funcs AddDataComponent(GameObject obj)
    {
        var data = obj.AddComponent<data_n_funcs>();
        Fill(data);
        return data;
    }

    public static void Fill(data_n_funcs data)
    {
        data.weapon_info_json = weapon_info_json;
        data.gadget_info_json = gadget_info_json;
        data.bullet_info_json = bullet_info_json;
        data.gear_info_json = gear_info_json;
        data.animation_info_json = animation_info_json;
        data.sound_effects_info_json = sound_effects_info_json;
        data.ammunation_info_json = ammunation_info_json;
    }

    /// <summary>Loads and links the seven tables into <see cref="Database"/> without a scene.</summary>
    public static void LoadIntoDatabase() => data_n_funcs.load_tables(weapon_info_json, gadget_info_json, bullet_info_json,
        gear_info_json, animation_info_json, sound_effects_info_json, ammunation_info_json);

    private static string Read(string file)
    {
        var assembly = typeof(GameTables).Assembly;
        var name = "Brickfire.Content.Data." + file;
        using var stream = assembly.GetManifestResourceStream(name) ?? throw new InvalidOperationException($"The table \"{name}\" is not embedded.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

using System.Numerics;
using Brickfire.Content.Templates;
using Brickfire.Engine.Core;
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Content.Scenes;

/// <summary>
/// Spawns one bot per suit into the viewer's ped cells through the stage's own spawner, so each shows exactly what a
/// stage puts on the map for that loadout. The spawner removes the parts a loadout does not wear at the end of the
/// frame it runs in, so the peds are centred in their cells a frame later.
/// </summary>
public sealed class ViewerPedLineup : Component
{
    public gamemode_manager? stage;
    public List<ViewerCell> cells = new();
    public List<data_n_funcs.gear_setup> loadouts = new();
    public List<GameObject> peds = new();

    /// <summary>True once every ped stands centred in its cell.</summary>
    public bool Placed { get; private set; }

    private int frames;

    /// <summary>One loadout per suit, with every head gear but one, each vest and a spread of weapons and gadgets.</summary>
    public static IEnumerable<(data_n_funcs.gear_setup Loadout, string Caption)> Loadouts()
    {
        (string Suit, string Head, string? Vest, string Aim, string Gadget)[] rows =
        [
            ("charlie", "head", null, "glock", "smoke_grenade"),
            ("assasin", "head_7", null, "deagle", "dagger"),
            ("delta", "head_2", "lightweight_vest", "mp5", "bow"),
            ("alpha", "head_3", "normal_vest", "m4a1", "grenade_launcher"),
            ("special_op", "head_4", "heavy_vest", "spas12", "red_pill"),
            ("nbc_soldier", "head_5", "normal_vest", "m2mg", "smoke_grenade"),
            ("eu_special_soldier", "head_8", "heavy_vest", "mosin", "dagger"),
        ];
        foreach (var r in rows)
        {
            var loadout = new data_n_funcs.gear_setup { specialist = r.Suit, head = r.Head, vest = r.Vest, aim = r.Aim, gadget = r.Gadget };
            yield return (loadout, $"{r.Suit}\n{r.Head} {r.Aim} {r.Vest ?? "no vest"}");
        }
    }

    protected override void Start()
    {
        if (stage == null) return;
        ped_data_n_main_objects.main!.bot_counter = 1;
        for (var i = 0; i < cells.Count; i++)
        {
            var at = cells[i].Picture.Centre;
            var ped = stage.spawn_bot(new Vector3(at.X, 0f, 0f), loadouts[i]);
            cells[i].Contents.Add(ped);
            cells[i].Subject = PedTemplate.Name + " as " + ped.Name;
            peds.Add(ped);
        }
    }

    protected override void LateUpdate()
    {
        if (Placed || ++frames < 2) return;
        for (var i = 0; i < peds.Count; i++) ViewerCells.Centre(cells[i], peds[i]);
        Placed = true;
    }
}

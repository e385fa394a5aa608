using System.Numerics;
using Brickfire.Content.Maps;
using Brickfire.Content.Templates;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Game.stage;

namespace Brickfire.Content.Scenes;

/// <summary>
/// The template pages of the viewer: peds spawned from "Main_Ped" by the stage's own spawner, the animator dummy,
/// every weapon aim and gadget holder of the template ped, the shared effects, the boards and the target, and the
/// covers as the maps build them and as the cover templates make them, each facing both ways. Everything is made
/// by the builders the game scene uses; only copies are shown, never the templates themselves.
/// </summary>
public static class ViewerTemplates
{
    public const string Peds = "peds", Aims = "weapon aims", Gadgets = "gadget holders", Effects = "effects",
        Boards = "boards", DeathPoses = "Animator_Dummy death states", MapCovers = "map covers", CoverTemplatesSection = "cover templates";

    /// <summary>Four cells across, two rows on a page: a standing ped with the longest weapon and a two-line caption.</summary>
    public static readonly Vector2 PedCell = new(
        (ViewerSheet.PageWidth - 2f * ViewerSheet.Margin - 3f * ViewerSheet.Gap) / 4f,
        (ViewerSheet.PageHeight - ViewerSheet.TitleBand - ViewerSheet.Margin - ViewerSheet.Gap) / 2f);

    /// <summary>Seven cells across for the dummy's end poses, which sink, lean and sprawl up to about 1.5 units.</summary>
    public static readonly Vector2 DeathCell = new((ViewerSheet.PageWidth - 2f * ViewerSheet.Margin - 6f * ViewerSheet.Gap) / 7f, 2.3f);

    /// <summary>Narrowest cell of the smaller templates: eight across.</summary>
    private static readonly float smallCellWidth = (ViewerSheet.PageWidth - 2f * ViewerSheet.Margin - 7f * ViewerSheet.Gap) / 8f;

    public static void Build(ViewerSheet sheet, Transform parent, gamemode_manager stage, Runtime runtime)
    {
        PedsPage(sheet, parent, stage, runtime);
        sheet.NewPage();
        AimsPage(sheet, parent, stage, runtime);
        sheet.NewRow();
        BoardsPage(sheet, parent, stage, runtime);
        sheet.NewPage();
        CoversPage(sheet, parent, runtime);
    }

    private static void PedsPage(ViewerSheet sheet, Transform parent, gamemode_manager stage, Runtime runtime)
    {
        var lineup = parent.GameObject.AddComponent<ViewerPedLineup>();
        lineup.stage = stage;
        foreach (var (loadout, caption) in ViewerPedLineup.Loadouts())
        {
            var cell = ViewerCells.Add(sheet, parent, Peds, "template", PedTemplate.Name, caption, PedCell);
            lineup.cells.Add(cell);
            lineup.loadouts.Add(loadout);
        }
        var dummy = runtime.Instantiate(stage.Animator_Dummy!);
        ViewerSkeleton.Draw(dummy);
        Show(sheet, parent, Peds, AnimatorDummyTemplate.Name, "Animator_Dummy\n(joints drawn)", dummy, PedCell, 2);
    }

    private static void AimsPage(ViewerSheet sheet, Transform parent, gamemode_manager stage, Runtime runtime)
    {
        var aims = new List<(string, string, GameObject)>();
        var gadgets = new List<(string, string, GameObject)>();
        foreach (var part in stage.Main_Ped!.Transform.Find(PedParts.Body)!.Children)
        {
            var name = part.GameObject.Name;
            if (!name.StartsWith(PedParts.AimPrefix, StringComparison.Ordinal)) continue;
            var copy = runtime.Instantiate(part.GameObject);
            copy.SetActive(true);
            var row = name[PedParts.AimPrefix.Length..];
            (part.GameObject.ActiveSelf ? aims : gadgets).Add((name, row, copy));
        }
        Section(sheet, parent, Aims, aims);
        sheet.NewRow();
        Section(sheet, parent, Gadgets, gadgets);

        var effects = SharedEffects.Get();
        Section(sheet, parent, Effects,
        [
            Copy(runtime, effects.Bullet), Copy(runtime, effects.Case), Copy(runtime, effects.Shell), Copy(runtime, effects.Smoke),
        ]);
    }

    private static void BoardsPage(ViewerSheet sheet, Transform parent, gamemode_manager stage, Runtime runtime)
    {
        var countdown = runtime.Instantiate(stage.countdown_board!);
        if (countdown.Transform.ChildCount > 1) TextOf.Set(countdown.Transform.GetChild(1).GameObject, "3");
        Section(sheet, parent, Boards,
        [
            Copy(runtime, stage.exp_scoreboard!), Copy(runtime, stage.dirty_money_scoreboard!), Copy(runtime, stage.HP_board!),
            (stage.countdown_board!.Name, stage.countdown_board.Name + " (\"3\")", countdown),
        ]);
        sheet.NewRow();
        Section(sheet, parent, Boards, [Copy(runtime, stage.steel_round_target!)]);
        sheet.NewRow();
        DeathStates(sheet, parent, stage.Animator_Dummy!, runtime);
    }

    private static void CoversPage(ViewerSheet sheet, Transform parent, Runtime runtime)
    {
        // Each kind and facing the maps place, built as a place builds it, then every template.
        var holder = new GameObject("map covers", parent);
        var mapCovers = new List<(string, string, GameObject)>();
        var placed = new HashSet<(CoverKind, bool)>();
        foreach (var layout in MapLayouts.All)
            foreach (var place in layout.Places)
                foreach (var spot in place.Covers)
                    if (placed.Add((spot.Kind, spot.Mirrored)))
                    {
                        var cover = CoverTemplates.Add(holder.Transform, spot.Kind, 0f, spot.Mirrored, false, mapCovers.Count);
                        mapCovers.Add((CoverTemplates.NameOf(spot.Kind), cover.Name + Scale(spot.Mirrored ? -1 : 1), cover));
                    }
        Section(sheet, parent, MapCovers, mapCovers);

        var templates = new List<(string, string, GameObject)>();
        foreach (var (key, template) in CoverTemplates.CreateAll(runtime))
            templates.Add((template.Name, template.Name + Scale(key.EndsWith(" mirrored", StringComparison.Ordinal) ? -1 : 1), runtime.Instantiate(template)));
        Section(sheet, parent, CoverTemplatesSection, templates);
    }

    /// <summary>The animator dummy at the end of each death state, its joints drawn.</summary>
    private static void DeathStates(ViewerSheet sheet, Transform parent, GameObject template, Runtime runtime)
    {
        var states = new List<(string State, int Layer)>();
        foreach (var name in AnimatorDummyTemplate.DeathStates) states.Add((name, 0));
        states.Add(("death_ragdoll_death", 1));
        foreach (var (state, layer) in states)
        {
            var copy = runtime.Instantiate(template);
            // Seven poses share a row, and a body lying flat is wider than one standing.
            copy.Transform.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 1f);
            ViewerSkeleton.Draw(copy);
            var caption = state.Replace("death_ragdoll_", "", StringComparison.Ordinal) + (layer > 0 ? " (layer 1)" : "");
            var cell = ViewerCells.Add(sheet, parent, DeathPoses, "template", AnimatorDummyTemplate.Name + " " + state, caption, DeathCell);
            copy.Transform.SetParent(cell.Transform, true);
            ViewerCells.Centre(cell, copy);
            var pose = copy.AddComponent<ViewerPose>();
            pose.state = state;
            pose.layer = layer;
            pose.cell = cell;
        }
    }

    // A no-break space keeps "scale -1" on one caption line.
    private static string Scale(int x) => " scale\u00A0" + x.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static (string, string, GameObject) Copy(Runtime runtime, GameObject template) => (template.Name, template.Name, runtime.Instantiate(template));

    /// <summary>
    /// One cell per shown object, as wide as its drawing (at least <see cref="smallCellWidth"/>) and all as high as the
    /// section's highest drawing, plus room for a two-line caption.
    /// </summary>
    private static void Section(ViewerSheet sheet, Transform parent, string section, List<(string Subject, string Caption, GameObject Shown)> items)
    {
        const float room = 2f * ViewerCells.Padding + 0.1f;
        var height = 0f;
        foreach (var item in items)
            if (ViewerBounds.Of(item.Shown) is { } b) height = MathF.Max(height, b.Size.Y);
        height += room + 2f * ViewerCells.CaptionSize;
        foreach (var item in items)
        {
            var width = ViewerBounds.Of(item.Shown) is { } b ? b.Size.X + room : 0f;
            Show(sheet, parent, section, item.Subject, item.Caption, item.Shown, new Vector2(MathF.Max(smallCellWidth, width), height), 2);
        }
    }

    private static void Show(ViewerSheet sheet, Transform parent, string section, string subject, string caption, GameObject shown, Vector2 size, int lines)
    {
        var cell = ViewerCells.Add(sheet, parent, section, "template", subject, caption, size, lines);
        shown.Transform.SetParent(cell.Transform, true);
        ViewerCells.Centre(cell, shown);
    }
}

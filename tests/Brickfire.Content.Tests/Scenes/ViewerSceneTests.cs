/*
 * Checks the viewer scene, which lays out the game's sprites, templates, covers and dressed peds
 * in captioned cells on pages. ViewerFixture loads the scene once, and the layout tests share it
 * and only read from it. The template test also opens a game world, to compare what the game
 * offers with what the viewer shows. The pager tests change settings, time and input, so each
 * opens its own runtime through Open and disposes it.
 */
using System.Globalization;
using Brickfire.Content;
using Brickfire.Content.Art;
using Brickfire.Content.Scenes;
using Brickfire.Content.Templates;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Input;
using Brickfire.Engine.Rendering;
using Brickfire.Game.characters;
using Brickfire.Game.stage;

namespace Brickfire.Content.Tests.Scenes;

/// <summary>The viewer scene loaded headless once (its peds placed) for all the checks of its layout.</summary>
public sealed class ViewerFixture : IDisposable
{
    /// <summary>
    /// The scenes must be registered before one can be loaded by name. The cells are gathered last,
    /// after a few frames, because the peds are placed while the scene runs and the list is a
    /// snapshot that the tests reuse.
    /// </summary>
    public ViewerFixture()
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 3 });
        GameScenes.Register(Runtime.Scenes);
        Runtime.Scenes.Load(GameScenes.Viewer);
        Host = new HeadlessHost(Runtime);
        Host.RunFrames(5);
        Cells = Runtime.FindObjectOfType<ViewerPedLineup>()!.GameObject.GetComponentsInChildren<ViewerCell>();
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public List<ViewerCell> Cells { get; }

    public void Dispose() => Runtime.Dispose();
}

/// <summary>
/// The test framework makes a new instance of this class per test but hands each the same fixture,
/// so a test that stepped or changed the runtime would affect the others.
/// </summary>
public sealed class ViewerSceneTests(ViewerFixture viewer) : IClassFixture<ViewerFixture>
{
    [Fact]
    public void The_viewer_loads_headless_and_dresses_a_ped_per_suit_without_an_error()
    {
        var lineup = viewer.Runtime.FindObjectOfType<ViewerPedLineup>()!;
        Assert.True(lineup.Placed);
        Assert.Equal(7, lineup.peds.Count);
        Assert.All(lineup.peds, p => Assert.False(p.IsDestroyed));
        // Each ped keeps only its loadout's weapon aim; the spawner removed the others.
        foreach (var ped in lineup.peds)
        {
            // Only active children of the body count, so an aim that is present but switched off
            // is not taken for a second weapon.
            var aims = ped.Transform.Find(PedParts.Body)!.Children.Count(c => c.GameObject.Name.StartsWith(PedParts.AimPrefix, StringComparison.Ordinal) && c.GameObject.ActiveSelf);
            Assert.Equal(1, aims);
        }
        // The dummies hold the end of their death states, centred once drawn so.
        var poses = viewer.Runtime.FindObjectsOfType<ViewerPose>();
        // One pose is expected per death state, plus one further pose.
        Assert.Equal(AnimatorDummyTemplate.DeathStates.Length + 1, poses.Count);
        Assert.All(poses, p => Assert.True(p.Placed && p.GetComponent<Brickfire.Engine.Animation.Animator>()!.GetCurrentStateInfo(p.layer).IsName(p.state), p.state));
        Assert.False(viewer.Runtime.Find("Game_Managers")!.Transform.Find("FATAL_ERROR")!.GameObject.ActiveSelf);
        Assert.DoesNotContain(viewer.Runtime.Log.Recent, line => line.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_sprite_of_the_library_is_shown_once_under_its_name()
    {
        // Subject is the name the cell claims and Sprite the name of what its renderer holds.
        // Single throws if a cell holds no object or more than one.
        var shown = viewer.Cells.Where(c => c.Kind == "sprite").Select(c => (c.Subject, Sprite: c.Contents.Single().GetComponent<SpriteRenderer>()!.Sprite!.Name)).ToList();
        Assert.All(shown, s => Assert.Equal(s.Subject, s.Sprite));
        // Both sides are sorted and compared as sequences, so a missing, an extra and a doubled
        // sprite each fail.
        Assert.Equal(SpriteLibrary.Shared.Names.Order(StringComparer.Ordinal), shown.Select(s => s.Sprite).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_template_the_game_scene_offers_is_shown()
    {
        // DONT_START leaves the stage unstarted; its template references can be read without a map
        // being played.
        using var game = new GameWorld(configure: s => s.DONT_START = true);
        var stage = game.Stage;
        var expected = new List<string>
        {
            stage.Animator_Dummy!.Name, stage.exp_scoreboard!.Name, stage.dirty_money_scoreboard!.Name, stage.HP_board!.Name,
            stage.countdown_board!.Name, stage.steel_round_target!.Name,
        };
        // The weapon aims are not fields of the stage. They are found as prefixed children of the
        // ped template's body, so an aim added there is expected in the viewer too.
        foreach (var part in stage.Main_Ped!.Transform.Find(PedParts.Body)!.Children)
            if (part.GameObject.Name.StartsWith(PedParts.AimPrefix, StringComparison.Ordinal)) expected.Add(part.GameObject.Name);
        var templates = viewer.Cells.Where(c => c.Kind == "template").Select(c => c.Subject).ToHashSet();
        Assert.All(expected, name => Assert.Contains(name, templates));
        Assert.Equal(7, viewer.Cells.Count(c => c.Subject.StartsWith(stage.Main_Ped.Name + " as bot", StringComparison.Ordinal)));
        Assert.All(AnimatorDummyTemplate.DeathStates, state => Assert.Contains(AnimatorDummyTemplate.Name + " " + state, templates));

        // Every kind of cover the maps place, facing each way they place it.
        var placed = new HashSet<(string, int)>();
        // Inactive objects are walked too, so covers in maps that are switched off are counted.
        game.Runtime.Walk(o =>
        {
            // The name is cut at its last underscore, which drops the suffix that tells copies of
            // one kind apart; a cover name without an underscore would throw here. The sign of the
            // X scale gives the facing, 1 or -1 when mirrored.
            if (o.GetComponent<cover_object_parent>() != null) placed.Add((o.Name[..o.Name.LastIndexOf('_')], MathF.Sign(o.Transform.LocalScale.X)));
        }, activeOnly: false);
        var shownCovers = viewer.Cells.Where(c => c.Section == ViewerTemplates.MapCovers)
            .Select(c => (c.Subject, MathF.Sign(c.Contents.Single().Transform.LocalScale.X))).ToHashSet();
        // An empty set is a subset of any other, so without this check the next one would pass
        // when no cover was found.
        Assert.NotEmpty(placed);
        Assert.Subset(shownCovers, placed); // every placed kind and facing is shown
        foreach (var name in new[] { CoverTemplates.Brick, CoverTemplates.Barrel, CoverTemplates.Table })
            foreach (var sign in new[] { 1, -1 })
                Assert.Contains(viewer.Cells, c => c.Section == ViewerTemplates.CoverTemplatesSection && c.Subject == name && MathF.Sign(c.Contents.Single().Transform.LocalScale.X) == sign);
    }

    [Fact]
    public void Cells_stay_on_their_page_and_neither_they_nor_their_pictures_and_captions_overlap()
    {
        var pages = viewer.Cells.GroupBy(c => c.Page).ToList();
        // Grouping yields only pages that have a cell, so equal counts mean the pager has no empty
        // page to turn to.
        Assert.Equal(viewer.Runtime.FindObjectOfType<ViewerPager>()!.PageCount, pages.Count);
        foreach (var page in pages)
        {
            var cells = page.ToList();
            var content = ViewerSheet.ContentArea(page.Key);
            foreach (var cell in cells)
            {
                Assert.True(content.Contains(cell.Area), $"{cell.Subject} {cell.Area} leaves page {page.Key} {content}");
                var drawn = ViewerBounds.Of(cell.Contents);
                // Bounds of null, when nothing is drawn, fail as well. The 0.01 allows for
                // rounding at the picture's edge.
                Assert.True(drawn is { } d && cell.Picture.Contains(d, 0.01f), $"{cell.Subject} draws {drawn} outside its picture {cell.Picture}");
                var caption = ViewerBounds.OfText(cell.Caption!);
                Assert.True(cell.Area.Contains(caption, 0.01f) && !caption.Intersects(cell.Picture), $"{cell.Subject}: caption {caption}, picture {cell.Picture}");
            }
            // Starting j after i tests each pair once and never a cell against itself: four cells
            // give six pairs.
            for (var i = 0; i < cells.Count; i++)
                for (var j = i + 1; j < cells.Count; j++)
                    Assert.False(cells[i].Area.Intersects(cells[j].Area), $"{cells[i].Subject} {cells[i].Area} overlaps {cells[j].Subject} {cells[j].Area}");
        }
    }

    /// <summary>
    /// The underscore stays at the end of the line it breaks, while a space gives way to the line
    /// break. A line break already in the caption is kept, and "lightweight_vest" stays whole
    /// because it fits its line.
    /// </summary>
    [Theory]
    [InlineData("glock", 1.0f, 2, "glock")]
    [InlineData("shop_eu_special_soldier", 1.07f, 2, "shop_eu_\nspecial_soldier")]
    [InlineData("delta\nhead_2 mp5 lightweight_vest", 2.0f, 3, "delta\nhead_2 mp5\nlightweight_vest")]
    public void Captions_break_after_separators_and_fit_their_cell(string caption, float width, int lines, string expected)
    {
        var (text, size) = ViewerCells.Wrap(caption, width, lines);
        Assert.Equal(expected, text);
        // The size may shrink from CaptionSize down to SmallestCaption; the small margin absorbs
        // float rounding.
        Assert.InRange(size, ViewerCells.SmallestCaption - 1e-4f, ViewerCells.CaptionSize);
        Assert.True(ViewerBounds.TextSize(text, size, ViewerBounds.MonoAdvance).X <= width + 1e-4f);
    }

    [Fact]
    public void A_caption_too_long_for_its_lines_is_cut_at_the_smallest_size()
    {
        var (text, size) = ViewerCells.Wrap("a caption far too long for one narrow line", 0.6f, 1);
        Assert.Equal(ViewerCells.SmallestCaption, size, 3);
        Assert.DoesNotContain('\n', text);
        Assert.True(ViewerBounds.TextSize(text, size, ViewerBounds.MonoAdvance).X <= 0.6f + 1e-4f);
        // The kept text must be the beginning of the caption, at most its first 22 characters.
        // Trailing space is trimmed because the cut may fall just after a word.
        Assert.StartsWith(text.TrimEnd(), "a caption far too long", StringComparison.Ordinal);
    }
}

public sealed class ViewerPagerTests
{
    /// <summary>
    /// The page key is written before the scene loads so that the pager finds it when it starts;
    /// null leaves the key unset. The caller owns the returned runtime and must dispose it.
    /// </summary>
    private static (Runtime Runtime, HeadlessHost Host, Camera Camera) Open(int? page)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 3 });
        if (page is { } p) runtime.Settings.SetInt(ViewerPager.PageKey, p);
        GameScenes.Register(runtime.Scenes);
        runtime.Scenes.Load(GameScenes.Viewer);
        var host = new HeadlessHost(runtime);
        host.StepFrame();
        return (runtime, host, RenderWorld.Of(runtime).MainCamera!);
    }

    private static float PageX(int page) => ViewerSheet.PageCentre(page).X;

    [Fact]
    public void The_settings_value_holds_the_camera_on_its_page_and_a_page_past_the_end_shows_the_last()
    {
        var (runtime, host, camera) = Open(2);
        using (runtime)
        {
            // Two and a half page intervals pass, enough for a pager that still turned with time
            // to have left page 2.
            host.RunUntil(ViewerPager.SecondsPerPage * 2.5);
            Assert.Equal(PageX(2), camera.Transform.Position.X, 3);
        }
        (runtime, _, camera) = Open(500);
        // The variables now hold the second runtime; the first was disposed at the end of its own
        // using block. Page 500 ends up at PageCount - 1, as pages count from 0.
        using (runtime)
            Assert.Equal(PageX(camera.GetComponent<ViewerPager>()!.PageCount - 1), camera.Transform.Position.X, 3);
    }

    [Fact]
    public void Without_it_the_pages_turn_with_time_until_a_click_turns_them_by_hand()
    {
        var (runtime, host, camera) = Open(null);
        using (runtime)
        {
            Assert.Equal(PageX(0), camera.Transform.Position.X, 3);
            // The extra 0.1 seconds carries the clock just past the first turn, well short of the
            // second.
            host.RunUntil(ViewerPager.SecondsPerPage + 0.1);
            Assert.Equal(PageX(1), camera.Transform.Position.X, 3);
            Click(runtime, host);
            Assert.Equal(PageX(2), camera.Transform.Position.X, 3);
            // Timed turning would have moved on by now, so still being on page 2 shows that the
            // click stopped it.
            host.RunUntil(ViewerPager.SecondsPerPage * 3.5);
            Assert.Equal(PageX(2), camera.Transform.Position.X, 3);
            Click(runtime, host);
            Assert.Equal(PageX(3), camera.Transform.Position.X, 3);
        }
    }

    /// <summary>
    /// Script times are absolute on the unscaled clock, so they are built from the current time;
    /// the press and release lie just ahead. The frames run afterwards must carry the clock past
    /// the release at now + 0.05. The invariant culture keeps a decimal point in the numbers
    /// whatever the machine's locale.
    /// </summary>
    private static void Click(Runtime runtime, HeadlessHost host)
    {
        var now = runtime.Time.UnscaledTimeAsDouble;
        runtime.InputSource = PointerScript.Parse(string.Create(CultureInfo.InvariantCulture, $"{now + 0.02} down 10 10\n{now + 0.05} up\n"));
        host.RunFrames(6);
    }
}

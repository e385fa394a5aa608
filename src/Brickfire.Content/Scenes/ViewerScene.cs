using System.Globalization;
using System.Numerics;
using Brickfire.Content.Art;
using Brickfire.Content.Tables;
using Brickfire.Content.Templates;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Scenes;
using Brickfire.Game.stage;

namespace Brickfire.Content.Scenes;

/// <summary>
/// The viewer (build index 91): every template the game scene offers and every sprite of the art library, in
/// captioned cells over pages that each fill one 1280x720 picture. The camera turns the pages by itself, on a click,
/// or stays on the page that the settings value "viewer_page" names. The templates come from the game scene's own
/// builders and the peds from the stage's own spawner (with a stage controller that starts no stage).
/// </summary>
public static class ViewerScene
{
    public const string Name = "viewer";

    /// <summary>Half the view's height: one world unit is 100 pixels of a 720-pixel-high picture, as drawn.</summary>
    public const float OrthographicSize = ViewerSheet.PageHeight / 2f;

    public static readonly Color Background = Color.FromHex("#8E98A4");
    private static readonly Color TitleInk = Color.FromHex("#F4F1E8");
    private static readonly Color TitleBand = Color.FromHex("#2B313B");

    public static void Build(Scene scene)
    {
        var runtime = Runtime.RequireCurrent();
        GameTables.AddDataComponent(new GameObject("data_n_funcs"));

        var cameraObj = new GameObject("Main Camera") { Tag = RenderWorld.MainCameraTag };
        cameraObj.Transform.Position = new Vector3(0f, 0f, -20f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = OrthographicSize;
        camera.BackgroundColor = Background;
        camera.ColorGrading.Tonemapper = Tonemapper.None;
        var registry = cameraObj.AddComponent<ped_data_n_main_objects>();
        var pager = cameraObj.AddComponent<ViewerPager>();

        var managers = new GameObject("Game_Managers");
        var stage = managers.AddComponent<gamemode_manager>();
        stage.DONT_START = true;
        stage.game_mode = GameScene.GameMode;
        var fatal = new GameObject("FATAL_ERROR", managers.Transform);
        fatal.SetActive(false);
        registry.Game_Managers = managers;
        GameScene.AssignTemplates(stage, runtime);

        var sheet = new ViewerSheet();
        var root = new GameObject("viewer");
        ViewerTemplates.Build(sheet, root.Transform, stage, runtime);
        sheet.NewPage();
        ViewerSprites.Build(sheet, root.Transform, SpriteLibrary.Shared);
        for (var p = 0; p < sheet.PageCount; p++) Title(root.Transform, sheet, p);
        pager.PageCount = sheet.PageCount;
    }

    private static void Title(Transform parent, ViewerSheet sheet, int page)
    {
        var area = ViewerSheet.PageArea(page);
        var band = new GameObject("title " + page.ToString(CultureInfo.InvariantCulture), parent);
        band.Transform.Position = new Vector3(area.Centre.X, area.Max.Y - ViewerSheet.TitleBand / 2f + 0.02f, 0f);
        band.Transform.LocalScale = new Vector3(area.Size.X, ViewerSheet.TitleBand - 0.04f, 1f);
        var r = band.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Whole(Texture.White, pixelsPerUnit: 4f, name: "viewer_title_band");
        r.Color = TitleBand;
        r.SortingOrder = -1000;

        var left = area.Min.X + 0.15f;
        var y = area.Max.Y - ViewerSheet.TitleBand / 2f + 0.02f;
        var heading = $"VIEWER  {page + 1}/{sheet.PageCount}   " + string.Join("  ·  ", Merge(sheet.SectionsOn(page)));
        Text(parent, "heading", heading, new Vector2(left, y), TextAlignment.MiddleLeft, 0.24f);
        Text(parent, "hint", "click: next page   --int viewer_page=N", new Vector2(area.Max.X - 0.15f, y), TextAlignment.MiddleRight, 0.16f);
    }

    // "sprites: ped", "sprites: head" -> "sprites: ped, head"
    private static IEnumerable<string> Merge(IReadOnlyList<string> sections)
    {
        const string prefix = "sprites: ";
        var groups = new List<string>();
        foreach (var s in sections)
        {
            if (s.StartsWith(prefix, StringComparison.Ordinal)) groups.Add(s[prefix.Length..]);
            else yield return s;
        }
        if (groups.Count > 0) yield return prefix + string.Join(", ", groups);
    }

    private static void Text(Transform parent, string name, string text, Vector2 at, TextAlignment alignment, float size)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.Position = new Vector3(at, 0f);
        var t = obj.AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.Color = TitleInk;
        t.Alignment = alignment;
        t.SortingLayerName = SortingLayers.GuiLast;
    }
}

/*
 * Drives the shop's picture picker over a temporary folder and checks which files it lists, which
 * typed paths it takes and what reaches its callback. Open writes the files, points the picker at
 * the folder and starts a pick whose results land in picked. The last test leaves the screen alone
 * and checks how the pictures folder is read from a user-dirs file.
 */
using Brickfire.Content.Tests.Menus;
using Brickfire.Engine.UI;
using Brickfire.Game.platform;

namespace Brickfire.Content.Tests.Shop;

/// <summary>The desktop's in-game picture picker over a folder the test fills.</summary>
public sealed class PicturePickerTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bf-pictures-").FullName;
    private readonly MenuWorld world = new(scene: GameScenes.Shop);
    private readonly List<string?> picked = new();

    public void Dispose()
    {
        world.Dispose();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The files are written before PickImage so that the listing can find them. Each holds a
    /// single byte, so these tests rest on file names and existence, not on a picture that decodes.
    /// </summary>
    private picture_picker_screen Open(params string[] files)
    {
        foreach (var f in files) File.WriteAllBytes(Path.Combine(dir, f), [1]);
        world.Runtime.MakeCurrent();
        var screen = world.Runtime.FindObjectOfType<Brickfire.Game.shop.Ammunation_Controller>()!.gallery_picker_screen!.GetComponent<picture_picker_screen>()!;
        screen.folder = dir;
        screen.PickImage("image/*", picked.Add);
        world.Frames(1);
        return screen;
    }

    [Fact]
    public void It_lists_only_png_and_jpeg_files_a_page_at_a_time_and_a_row_picks_its_file()
    {
        var names = new List<string> { "a.txt", "b.gif", "shot.JPG", "photo.jpeg" };
        for (var i = 0; i < 9; i++) names.Add($"p{i}.png");
        var screen = Open([.. names]);
        Assert.Equal(11, screen.listed.Count);
        Assert.DoesNotContain(screen.listed, p => p.EndsWith(".txt") || p.EndsWith(".gif"));
        Assert.True(screen.GameObject.ActiveSelf);
        // Eleven files are listed: nine png, one JPG in capitals and one jpeg. Three rows on the
        // second page mean eight on the first, so rows[2] is index 8 + 2 = 10.
        screen.NEXT_PAGE();
        Assert.Equal(3, screen.rows.Count(r => r.ActiveSelf));
        world.Click(screen.rows[2]);
        Assert.Equal([screen.listed[10]], picked);
        Assert.False(screen.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("missing.png", false)]
    [InlineData("notes.txt", false)]
    [InlineData("skin.png", true)]
    public void A_typed_path_is_taken_only_for_an_existing_picture_file(string typed, bool taken)
    {
        var screen = Open("skin.png", "notes.txt");
        var path = typed.Length == 0 ? "" : Path.Combine(dir, typed);
        screen.path_field!.GetComponent<InputField>()!.Text = path;
        screen.USE_TYPED_PATH();
        if (taken) Assert.Equal([path], picked);
        else
        {
            Assert.Empty(picked);
            Assert.True(screen.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Cancel_hands_back_no_picture()
    {
        var screen = Open("skin.png");
        screen.CANCEL();
        // One null entry shows that the callback did run; an empty list would mean the caller was
        // left waiting.
        Assert.Equal([null], picked);
    }

    [Fact]
    public void The_pictures_folder_comes_from_the_user_dirs_file_with_home_expanded()
    {
        var file = Path.Combine(dir, "user-dirs.dirs");
        File.WriteAllLines(file, ["# comment", "XDG_DESKTOP_DIR=\"$HOME/Desktop\"", "XDG_PICTURES_DIR=\"$HOME/Bilder\""]);
        Assert.Equal("/home/p/Bilder", PicturesFolder.from_user_dirs(file, "/home/p"));
        Assert.Null(PicturesFolder.from_user_dirs(Path.Combine(dir, "none"), "/home/p"));
    }
}

using Brickfire.Engine.Core;
using Brickfire.Engine.UI;
using Brickfire.Game.menus;

namespace Brickfire.Game.platform;

/// <summary>
/// The desktop's gallery: an in-game screen listing the PNG and JPEG files of the player's pictures folder, a page
/// at a time, with a field for typing any other picture's path. Choosing a file or a typed path hands it to the
/// caller; closing the screen hands none.
/// </summary>
public sealed class picture_picker_screen : Component, IGalleryPicker
{
    /// <summary>The row buttons (label as child 0), the folder and status texts, the path field.</summary>
    public List<GameObject> rows = new();
    public GameObject? folder_text, status_text, page_text, path_field;

    /// <summary>Where the list is read from; the player's pictures folder when empty.</summary>
    public string folder = "";

    public List<string> listed = new();
    public int page;
    private Action<string?>? waiting;

    public bool is_open => waiting != null;

    public void PickImage(string mimeType, Action<string?> picked)
    {
        ArgumentNullException.ThrowIfNull(picked);
        waiting = picked;
        var dir = folder.Length > 0 ? folder : PicturesFolder.Find();
        listed = PicturesFolder.Pictures(dir);
        page = 0;
        if (folder_text != null) label_text.Set(folder_text, dir);
        status(listed.Count == 0 ? "NO PNG OR JPEG PICTURES IN THIS FOLDER: TYPE A PATH BELOW" : "CHOOSE A PICTURE");
        GameObject.SetActive(true);
        show_page();
    }

    public void ROW_PRESSED(int row)
    {
        var index = page * rows.Count + row;
        if (index >= 0 && index < listed.Count) finish(listed[index]);
    }

    public void NEXT_PAGE()
    {
        if ((page + 1) * rows.Count < listed.Count) page++;
        show_page();
    }

    public void PREVIOUS_PAGE()
    {
        if (page > 0) page--;
        show_page();
    }

    /// <summary>Takes the typed path when it names an existing PNG or JPEG file; says why not otherwise.</summary>
    public void USE_TYPED_PATH()
    {
        var typed = path_field?.GetComponent<InputField>()?.Text.Trim() ?? "";
        if (typed.Length == 0) { status("TYPE THE PATH OF A PICTURE FIRST"); return; }
        string full;
        try
        {
            full = Path.GetFullPath(typed);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            status("THAT IS NOT A PATH");
            return;
        }
        if (!PicturesFolder.is_picture_name(full)) { status("ONLY .PNG, .JPG AND .JPEG FILES"); return; }
        if (!File.Exists(full)) { status("NO SUCH FILE"); return; }
        finish(full);
    }

    public void CANCEL() => finish(null);

    private void finish(string? path)
    {
        var picked = waiting;
        waiting = null;
        GameObject.SetActive(false);
        picked?.Invoke(path);
    }

    private void show_page()
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var index = page * rows.Count + i;
            var row = rows[i];
            row.SetActive(index < listed.Count);
            if (index < listed.Count && row.Transform.ChildCount > 0) label_text.Set(row.Transform.GetChild(0).GameObject, Path.GetFileName(listed[index]));
        }
        var pages = Math.Max(1, (listed.Count + Math.Max(1, rows.Count) - 1) / Math.Max(1, rows.Count));
        if (page_text != null) label_text.Set(page_text, $"{page + 1}/{pages}");
    }

    private void status(string text)
    {
        if (status_text != null) label_text.Set(status_text, text);
    }
}

using System.Globalization;
using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Game.menus;

public sealed partial class settings_screen
{
    /// <summary>Vertical distance between two entries of the list, local units of the list panel.</summary>
    public float res_button_spacing = 0.62f;

    /// <summary>Most entries the list shows (full screen included).</summary>
    public const int max_list_entries = 14;

    // One entry per size the display offers, then full screen; made when the list first opens, when the window
    // exists and knows its display.
    private void fill_resolution_list()
    {
        if (res_buttons.Count > 0 || res_button_template == null || resoulitions_tab == null) return;
        var screen = Runtime.Screen;
        var labels = new List<string>();
        if (screen.DisplaySize.Width > 0) labels.Add(full_screen_label);
        foreach (var (w, h) in screen.Modes)
            if (labels.Count < max_list_entries) labels.Add(resolution_text(w, h));
        if (labels.Count == 0) labels.Add(resolution_text(screen.Width, screen.Height));
        var start = res_button_template.Transform.LocalPosition;
        for (var i = 0; i < labels.Count; i++)
        {
            var entry = Runtime.Instantiate(res_button_template, resoulitions_tab.Transform);
            entry.Name = "res_" + labels[i];
            entry.Transform.LocalPosition = start + new Vector3(0f, -i * res_button_spacing, 0f);
            var label = entry.Transform.Find("label")?.GameObject;
            if (label != null) TextOf.Set(label, labels[i]);
            entry.SetActive(true);
            res_buttons.Add(entry);
        }
    }

    // True when an entry was pressed: that size is applied and stored, and the list closes.
    private bool pick_resolution()
    {
        for (var i = 0; i < res_buttons.Count; i++)
        {
            var entry = res_buttons[i];
            if (entry == null || !entry.ActiveInHierarchy || !data_n_funcs.is_button_pressed(entry)) continue;
            var label = entry.Transform.Find("label")?.GameObject;
            var text = label != null ? TextOf.Get(label) : "";
            var screen = Runtime.Screen;
            if (text == full_screen_label)
            {
                var (w, h) = screen.DisplaySize;
                if (w <= 0 || h <= 0) return true;
                store_resolution(Runtime, w, h, true);
            }
            else if (parse_resolution(text, out var width, out var height)) store_resolution(Runtime, width, height, false);
            resoulitions_tab?.SetActive(false);
            return true;
        }
        return false;
    }

    private static void store_resolution(Runtime runtime, int width, int height, bool full)
    {
        runtime.Screen.SetResolution(width, height, full);
        runtime.Settings.SetString("resolutions", string.Format(CultureInfo.InvariantCulture, "{0}x{1}", width, height));
        runtime.Settings.SetInt(full_screen_key, full ? 1 : 0);
    }

    /// <summary>Reads "width x height" (whole numbers above 0); false for anything else.</summary>
    public static bool parse_resolution(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width > 0 && height > 0;
    }

    /// <summary>
    /// Applies the stored "resolutions" when the display offers that size (or it is the full display); a stored
    /// size this display does not offer, or a run without a display, leaves the window as it is.
    /// </summary>
    public static bool apply_stored_resolution(Runtime runtime)
    {
        var stored = runtime.Settings.GetString("resolutions");
        if (stored.Length == 0 || !parse_resolution(stored, out var w, out var h)) return false;
        var screen = runtime.Screen;
        var full = runtime.Settings.GetInt(full_screen_key, 1) == 1;
        var offered = screen.DisplaySize == (w, h);
        foreach (var mode in screen.Modes) offered |= mode == (w, h);
        if (!offered) return false;
        if (screen.Width == w && screen.Height == h && screen.FullScreen == full) return true;
        screen.SetResolution(w, h, full);
        return true;
    }
}

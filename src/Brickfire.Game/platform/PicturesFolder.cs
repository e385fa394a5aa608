namespace Brickfire.Game.platform;

/// <summary>
/// The player's pictures folder and the pictures in it that the gallery picker offers: the XDG pictures folder
/// on Linux (XDG_PICTURES_DIR from the environment or user-dirs.dirs, else ~/Pictures), the user's Pictures
/// elsewhere.
/// </summary>
public static class PicturesFolder
{
    /// <summary>Most files listed, so a folder of thousands of photos does not stall the screen.</summary>
    public const int MaxListed = 500;

    public static string Find()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsLinux())
        {
            var env = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
            if (!string.IsNullOrWhiteSpace(env)) return expand(env, home);
            var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            if (string.IsNullOrWhiteSpace(config)) config = Path.Combine(home, ".config");
            if (from_user_dirs(Path.Combine(config, "user-dirs.dirs"), home) is { } dir) return dir;
            return Path.Combine(home, "Pictures");
        }
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return string.IsNullOrEmpty(pictures) ? Path.Combine(home, "Pictures") : pictures;
    }

    /// <summary>The XDG_PICTURES_DIR line of a user-dirs.dirs file; none when absent or unreadable.</summary>
    public static string? from_user_dirs(string file, string home)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                return value.Length == 0 ? null : expand(value, home);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    private static string expand(string value, string home) =>
        value.StartsWith("$HOME", StringComparison.Ordinal) ? home + value["$HOME".Length..] : value;

    /// <summary>The PNG and JPEG files directly in the folder, sorted by name; empty when it cannot be read.</summary>
    public static List<string> Pictures(string folder)
    {
        var found = new List<string>();
        try
        {
            if (!Directory.Exists(folder)) return found;
            foreach (var path in Directory.EnumerateFiles(folder))
            {
                if (!is_picture_name(path)) continue;
                found.Add(path);
                if (found.Count >= MaxListed) break;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        found.Sort(StringComparer.OrdinalIgnoreCase);
        return found;
    }

    public static bool is_picture_name(string path)
    {
        var ext = Path.GetExtension(path);
        return ext.Equals(".png", StringComparison.OrdinalIgnoreCase) || ext.Equals(".jpg", StringComparison.OrdinalIgnoreCase)
            || ext.Equals(".jpeg", StringComparison.OrdinalIgnoreCase);
    }
}

namespace Brickfire.Cli;

/// <summary>
/// Checks a path given on the command line before the run writes anything: that it names something, that it is a
/// folder or a file as the option needs, and that the folder it lives in (or would be made in) takes new files.
/// Each problem is one line naming the option.
/// </summary>
internal static class PathCheck
{
    /// <summary>A folder the run creates if missing and writes into.</summary>
    public static string? WritableFolder(string option, string path)
    {
        if (Resolve(option, path, out var full) is { } bad) return bad;
        if (File.Exists(full)) return $"{option} {path}: this is a file, not a folder.";
        if (Directory.Exists(full)) return CanCreateFileIn(option, path, full);
        return CanBeMade(option, path, full);
    }

    /// <summary>A file the run writes at its end (its folder is made if missing).</summary>
    public static string? WritableFile(string option, string path)
    {
        if (Resolve(option, path, out var full) is { } bad) return bad;
        if (Directory.Exists(full)) return $"{option} {path}: this is a folder, not a file.";
        if (File.Exists(full))
        {
            try
            {
                // Opened for writing without changing it.
                using var _ = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
                return null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return $"{option} {path}: the file cannot be written ({ex.Message}).";
            }
        }
        var folder = Path.GetDirectoryName(full)!;
        if (File.Exists(folder)) return $"{option} {path}: {folder} is a file, not a folder.";
        return Directory.Exists(folder) ? CanCreateFileIn(option, path, folder) : CanBeMade(option, path, folder);
    }

    /// <summary>A file the run reads.</summary>
    public static string? ReadableFile(string option, string path)
    {
        if (Resolve(option, path, out var full) is { } bad) return bad;
        if (Directory.Exists(full)) return $"{option} {path}: this is a folder, not a file.";
        if (!File.Exists(full)) return $"{option} {path}: there is no such file.";
        return null;
    }

    private static string? Resolve(string option, string path, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(path)) return $"{option}: the path is empty.";
        try
        {
            full = Path.GetFullPath(path);
            return null;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} {path}: this is not a usable path ({ex.Message}).";
        }
    }

    /// <summary>A missing folder can be made when its nearest existing ancestor is a folder that takes new entries.</summary>
    private static string? CanBeMade(string option, string path, string full)
    {
        var ancestor = Path.GetDirectoryName(full);
        while (ancestor != null && !Directory.Exists(ancestor))
        {
            if (File.Exists(ancestor)) return $"{option} {path}: {ancestor} is a file, so no folder can be made under it.";
            ancestor = Path.GetDirectoryName(ancestor);
        }
        return ancestor == null ? $"{option} {path}: no folder above it exists." : CanCreateFileIn(option, path, ancestor);
    }

    /// <summary>Creates and at once deletes a probe file: permissions, read-only mounts and pseudo file systems all show here.</summary>
    private static string? CanCreateFileIn(string option, string path, string folder)
    {
        var probe = Path.Combine(folder, $".brickfire-write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"{option} {path}: no file can be made in the folder {folder} ({Reason(ex)}).";
        }
    }

    private static string Reason(Exception ex) => ex switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "it takes no new files",
        _ => ex.Message,
    };
}

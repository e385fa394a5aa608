namespace Brickfire.Services;

/// <summary>
/// A remote value page: HTML whose "og:title" tag names a shared file after the value. The game's reader takes
/// the 33 characters up to content= off the tag, reads "@" as "/", and drops the quotes and a dot with a
/// three-letter extension, so the tag is written exactly in that shape.
/// </summary>
public static class RemotePage
{
    /// <summary>False for a value that would break the tag (the reader splits pages at "&lt;" and "&gt;").</summary>
    public static bool CanCarry(string value) => value.AsSpan().IndexOfAny("<>\"") < 0;

    public static string Html(string name, string value) =>
        "<!DOCTYPE html>\n<html><head><meta charset=\"utf-8\">" +
        "<meta property=\"og:title\" content=\"" + value.Replace('/', '@') + ".txt\">" +
        "<title>" + name + "</title></head><body>" + name + "</body></html>\n";
}

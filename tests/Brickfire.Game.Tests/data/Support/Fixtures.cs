namespace Brickfire.Game.Tests.data.Support;

public static class Fixtures
{
    /// <summary>The bytes of an annotated hex fixture: text after '#' and all white space are dropped.</summary>
    public static byte[] Hex(string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "data", "fixtures", file);
        var hex = new System.Text.StringBuilder();
        foreach (var line in File.ReadLines(path))
        {
            var hash = line.IndexOf('#');
            var bytes = hash < 0 ? line : line[..hash];
            foreach (var c in bytes)
                if (!char.IsWhiteSpace(c)) hex.Append(c);
        }
        return Convert.FromHexString(hex.ToString());
    }
}

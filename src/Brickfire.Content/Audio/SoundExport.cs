namespace Brickfire.Content.Audio;

/// <summary>Writes every catalogued sound as "name.wav" into a folder, to listen to or to inspect with audio tools.</summary>
public static class SoundExport
{
    public static IReadOnlyList<string> WriteAll(string directory)
    {
        Directory.CreateDirectory(directory);
        SoundLibrary.RenderAll();
        var paths = new List<string>(SoundLibrary.Names.Count);
        foreach (var name in SoundLibrary.Names)
        {
            var path = Path.Combine(directory, name + ".wav");
            WavWriter.WriteFile(SoundLibrary.Get(name), path);
            paths.Add(path);
        }
        return paths;
    }
}

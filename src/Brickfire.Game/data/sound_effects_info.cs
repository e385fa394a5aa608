namespace Brickfire.Game.data;

/// <summary>One impact sound entry: a name matched inside hit objects' names and its clips.</summary>
[Serializable]
public struct sound_effects_info
{
    /// <summary>Matched as a substring of the name of the object that was hit.</summary>
    public string name;
    /// <summary>Comma-separated clip paths "group/clip"; spaces anywhere are ignored.</summary>
    public string audio;

    public sound_effects_info() => name = audio = "";
}

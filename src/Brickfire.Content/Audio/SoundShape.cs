namespace Brickfire.Content.Audio;

/// <summary>What kind of sound an entry is; sets the length and attack a listener expects of it.</summary>
public enum SoundShape
{
    /// <summary>A short interface tick or blip (tens of milliseconds).</summary>
    Click,
    /// <summary>A gunshot or launch: instant attack, decaying within a second.</summary>
    Shot,
    /// <summary>Moving parts: slides, bolts, magazines, zips.</summary>
    Mechanism,
    /// <summary>Something struck: instant attack, ringing or crumbling tail.</summary>
    Impact,
    /// <summary>A blast: instant attack and a long low tail.</summary>
    Explosion,
    /// <summary>Repeats seamlessly while its object plays.</summary>
    Loop,
    /// <summary>A pitched cue: chimes, beeps, pick-ups.</summary>
    Tone,
    /// <summary>Feet and bodies moving.</summary>
    Movement,
    /// <summary>A long effect sound (seconds).</summary>
    Effect,
}

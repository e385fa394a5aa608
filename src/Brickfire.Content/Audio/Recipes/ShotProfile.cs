namespace Brickfire.Content.Audio.Recipes;

/// <summary>
/// How one kind of firearm sounds. Times in seconds, frequencies in hertz, gains relative.
/// A shot is a supersonic crack, a muzzle blast whose brightness falls fast, a low thump of the powder gas,
/// the action cycling (automatic weapons), and the slap-back and room of the surroundings.
/// </summary>
internal sealed record ShotProfile(
    float Length,
    float CrackGain,
    float CrackDecay,
    float BlastBright,
    float BlastDark,
    float BlastSweep,
    float BlastDecay,
    float ThumpStart,
    float ThumpEnd,
    float ThumpDecay,
    float ThumpGain,
    float EchoDelay,
    float EchoWet,
    float RoomSize,
    float RoomWet,
    float Drive,
    float ActionGain,
    float ActionPitch,
    int Seed);

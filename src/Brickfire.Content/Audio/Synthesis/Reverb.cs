namespace Brickfire.Content.Audio.Synthesis;

/// <summary>A small Schroeder room: four damped parallel combs into two series all-passes, mono.</summary>
public sealed class Reverb
{
    // Mutually prime delays in samples at 44.1 kHz, so the echoes do not pile up into a pitch.
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassDelays = [556, 441];

    private readonly float[][] _combs;
    private readonly int[] _combPos;
    private readonly float[] _combLow;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassPos;
    private readonly float _feedback;
    private readonly float _damping;

    /// <param name="size">0..1: room size; larger rooms have longer delays and longer tails.</param>
    /// <param name="damping">0..1: how fast high frequencies die in the tail.</param>
    public Reverb(float size, float damping)
    {
        var scale = 0.6f + 0.8f * size;
        _combs = new float[CombDelays.Length][];
        for (var i = 0; i < _combs.Length; i++) _combs[i] = new float[(int)(CombDelays[i] * scale)];
        _combPos = new int[_combs.Length];
        _combLow = new float[_combs.Length];
        _allPasses = new float[AllPassDelays.Length][];
        for (var i = 0; i < _allPasses.Length; i++) _allPasses[i] = new float[AllPassDelays[i]];
        _allPassPos = new int[_allPasses.Length];
        _feedback = 0.7f + 0.27f * size;
        _damping = damping;
    }

    /// <summary>The wet signal for one input sample.</summary>
    public float Process(float x)
    {
        var sum = 0f;
        for (var i = 0; i < _combs.Length; i++)
        {
            var line = _combs[i];
            var pos = _combPos[i];
            var y = line[pos];
            _combLow[i] = y * (1f - _damping) + _combLow[i] * _damping;
            line[pos] = x + _combLow[i] * _feedback;
            _combPos[i] = pos + 1 == line.Length ? 0 : pos + 1;
            sum += y;
        }
        var o = sum * 0.25f;
        for (var i = 0; i < _allPasses.Length; i++)
        {
            var line = _allPasses[i];
            var pos = _allPassPos[i];
            var b = line[pos];
            line[pos] = o + b * 0.5f;
            o = b - o * 0.5f;
            _allPassPos[i] = pos + 1 == line.Length ? 0 : pos + 1;
        }
        return o;
    }
}

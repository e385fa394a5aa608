namespace Brickfire.Content.Art.Raster;

/// <summary>
/// Sine and cosine from plain double arithmetic, for geometry that ends up in sprite bytes: the runtime's own
/// functions may differ in the last bit between platforms and libraries, these do not, so a sprite hashes the
/// same on every machine.
/// </summary>
public static class Trig
{
    public static float Sin(float radians) => (float)Sine(radians);

    public static float Cos(float radians) => (float)Sine(radians + Math.PI / 2);

    private static double Sine(double x)
    {
        // reduce to [-pi, pi], then an odd Taylor series to x^19 (error below 1e-9 there)
        x -= Math.Round(x / (2 * Math.PI)) * (2 * Math.PI);
        var x2 = x * x;
        double term = x, sum = x;
        for (var n = 1; n <= 9; n++)
        {
            term *= -x2 / ((2 * n) * (2 * n + 1));
            sum += term;
        }
        return sum;
    }
}

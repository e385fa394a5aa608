using System.Globalization;
using System.Numerics;
using Brickfire.Engine.Globalization;

namespace Brickfire.Game.data;

public partial class data_n_funcs
{
    /// <summary>
    /// Vector to text (x|y|z with the decimal comma) or text to vector, chosen by the argument's type. Reading
    /// turns every "." into "," first, so texts written with either decimal mark come back the same.
    /// </summary>
    public static object Vector3_encryption(object input) => input switch
    {
        Vector3 v => Vector3_encryption(v),
        string text => Vector3_encryption(text),
        null => throw new ArgumentException("input wrong type: null"),
        _ => throw new ArgumentException("input wrong type: " + input.GetType().Name),
    };

    public static string Vector3_encryption(Vector3 vector)
    {
        var c = NumberCulture.Culture;
        return vector.X.ToString(c) + "|" + vector.Y.ToString(c) + "|" + vector.Z.ToString(c);
    }

    public static Vector3 Vector3_encryption(string text)
    {
        var pieces = text.Replace('.', ',').Split('|');
        if (pieces.Length < 3) throw new FormatException($"\"{text}\" is not a vector text x|y|z.");
        return new Vector3(ParseNumber(pieces[0]), ParseNumber(pieces[1]), ParseNumber(pieces[2]));
    }

    /// <summary>
    /// The rotation text "(x, y, z, w)", each component with one decimal place. The components are written with
    /// a decimal point: written with the game's decimal comma, the separating commas could not be told from the
    /// decimal ones and a reader splitting at "," would get eight pieces.
    /// </summary>
    public static string QuaternionToString(Quaternion q)
    {
        var c = CultureInfo.InvariantCulture;
        return "(" + q.X.ToString("F1", c) + ", " + q.Y.ToString("F1", c) + ", " + q.Z.ToString("F1", c) + ", " + q.W.ToString("F1", c) + ")";
    }

    /// <summary>
    /// Reads a rotation text: the round brackets are dropped and the rest split at ",". Eight pieces without a
    /// decimal point are the decimal-comma form ("(0,0, 0,0, 0,7, 0,7)") and are read as four pairs.
    /// </summary>
    public static Quaternion StringToQuaternion(string text)
    {
        if (text.StartsWith('(') && text.EndsWith(')')) text = text[1..^1];
        var pieces = text.Split(',');
        if (pieces.Length == 8 && !text.Contains('.'))
        {
            return new Quaternion(ParseNumber(pieces[0] + "," + pieces[1]), ParseNumber(pieces[2] + "," + pieces[3]),
                ParseNumber(pieces[4] + "," + pieces[5]), ParseNumber(pieces[6] + "," + pieces[7]));
        }
        if (pieces.Length < 4) throw new FormatException($"\"{text}\" is not a rotation text (x, y, z, w).");
        var c = CultureInfo.InvariantCulture;
        return new Quaternion(float.Parse(pieces[0].Trim(), NumberStyles.Float, c), float.Parse(pieces[1].Trim(), NumberStyles.Float, c),
            float.Parse(pieces[2].Trim(), NumberStyles.Float, c), float.Parse(pieces[3].Trim(), NumberStyles.Float, c));
    }

    /// <summary>Reads the wire form name|damage|caliber|effector; the cost percentage stays 0.</summary>
    public static bullet_info StringTobullet_info(string text)
    {
        var pieces = text.Split('|');
        if (pieces.Length < 4) throw new FormatException($"\"{text}\" is not a bullet text name|damage|caliber|effector.");
        return new bullet_info
        {
            name = pieces[0],
            damage = ParseNumber(pieces[1]),
            caliber = ParseNumber(pieces[2]),
            effector = ParseNumber(pieces[3]),
        };
    }

    /// <summary>A number written with the game's decimal comma.</summary>
    private static float ParseNumber(string text) => float.Parse(text.Trim(), NumberStyles.Float, NumberCulture.Culture);
}

namespace Brickfire.Engine.Rendering;

/// <summary>What a renderer is drawn with: a tint that multiplies the renderer's own colour, and an optional texture.</summary>
public sealed class Material
{
    public Material(string name, Color color, Texture? texture = null)
    {
        Name = name;
        Color = color;
        Texture = texture;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    /// <summary>Used by renderers that have no sprite of their own (lines, particles).</summary>
    public Texture? Texture { get; set; }

    public override string ToString() => Name;
}

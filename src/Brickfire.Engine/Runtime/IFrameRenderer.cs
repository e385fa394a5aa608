namespace Brickfire.Engine;

/// <summary>Draws a frame of the runtime's loaded scenes.</summary>
public interface IFrameRenderer
{
    void Draw(Runtime runtime);
}

namespace Brickfire.Game.data;

/// <summary>Receives the raw bytes of every profile change made with cloud saving asked for.</summary>
public interface IProfileCloudSave
{
    void SaveToCloud(byte[] data);
}

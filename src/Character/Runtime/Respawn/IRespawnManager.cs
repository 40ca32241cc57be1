namespace Morvath.Runtime;

/// <summary>Brings the dead character back at the level's respawn point.</summary>
public interface IRespawnManager
{
    void Respawn();
}

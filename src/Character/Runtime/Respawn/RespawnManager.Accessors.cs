/*
 * Reads and changes the respawn settings at run time, storing values unchecked. Update and the
 * respawn coroutine read the fields as they need them, so a new value can still affect a death
 * already being waited out.
 */
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;

namespace Morvath.Runtime;

public partial class RespawnManager
{
    public Transform? GetCharacter() => character;
    /// <summary>Sets the character's root and takes its health again.</summary>
    public void SetCharacter(Transform? value)
    {
        character = value;
        // Without a character, or one without health, this becomes null and Update returns early,
        // noticing no death.
        healthInterface = value?.SceneObject.GetComponent<IHealth>();
    }
    public RespawnType GetRespawnType() => respawnType;
    public void SetRespawnType(RespawnType value) => respawnType = value;
    public bool CompareRespawnType(RespawnType spawnType) => respawnType == spawnType;
    public Key GetKey() => key;
    public void SetKey(Key value) => key = value;
    public float GetRadius() => radius;
    public void SetRadius(float value) => radius = value;
    public float GetDelay() => delay;
    /// <summary>
    /// Compared each frame with the time since the noted death: noted at 10 with delay 3, the
    /// respawn is due at 13; raising it to 5 meanwhile makes that 15.
    /// </summary>
    public void SetDelay(float value) => delay = value;
    public int GetRespawnHealth() => reSpawnHealth;
    public void SetRespawnHealth(int value) => reSpawnHealth = value;
    public AudioClip? GetRespawnSound() => spawnSound;
    public void SetRespawnSound(AudioClip? value) => spawnSound = value;
    public Morvath.Runtime.ScreenFadeProperties GetScreenFadeProperties() => screenFadeProperties;
    public void SetScreenFadeProperties(Morvath.Runtime.ScreenFadeProperties value) => screenFadeProperties = value;
    public float GetTimeToFade() => timeToFade;
    /// <summary>
    /// Seconds from starting the fade to moving the character; ignored while the fade is off.
    /// </summary>
    public void SetTimeToFade(float value) => timeToFade = value;
    public bool UseScreenFade() => useScreenFade;
    public void UseScreenFade(bool value) => useScreenFade = value;
    public IHealth? GetHealthInterface() => healthInterface;
    /// <summary>Game time the death was noticed; 0 while none is.</summary>
    public float GetStoredTime() => storedTime;
}

using System.Collections;
using Morvath.Utility;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;

namespace Morvath.Runtime;

/// <summary>
/// The level's respawn point. Some seconds after the character dies (by itself, or at a key press) it darkens the
/// screen with a ping-pong fade, puts the character upright at a random spot of the circle around itself and
/// gives its health back, which lets the ragdoll stand the character up. Its object also carries an audio source.
/// </summary>
public partial class RespawnManager : Singleton<RespawnManager>, IRespawnManager
{
    /// <summary>Whether the respawn comes by itself or waits for a key.</summary>
    public enum RespawnType
    {
        Auto = 0,
        ByKey = 1,
    }

    Transform? character;
    RespawnType respawnType = RespawnType.Auto;
    Key key = Key.Space;
    float radius = 1f;
    float delay = 3f;
    int reSpawnHealth = 100;
    AudioClip? spawnSound;
    ScreenFadeProperties screenFadeProperties = ScreenFadeProperties.DefaultProperties;
    float timeToFade = 0.5f;
    bool useScreenFade = true;
    readonly List<Action> onRespawn = new();
    ScreenFade? screenFade;
    IHealth? healthInterface;
    AudioSource? audioSource;
    float storedTime;
    Routine? respawnCoroutine;

    /// <summary>Takes the fade, the character's health and the own audio source; arms the respawn callbacks.</summary>
    protected override void Awake()
    {
        screenFade = ScreenFade.Instance;
        healthInterface = character?.SceneObject.GetComponent<IHealth>();
        audioSource = GetComponent<AudioSource>();
        onRespawn.Add(AddHealth);
        onRespawn.Add(PlayRespawnSound);
    }

    /// <summary>Each frame: notes the death, then after the delay respawns (at once, or on the key).</summary>
    protected override void Update()
    {
        if (healthInterface == null) return;
        if (healthInterface.IsAlive())
        {
            // A death noticed while the respawn was already under way must not shorten the next death's wait.
            storedTime = 0f;
            return;
        }
        float now = Time.GameTime;
        if (storedTime == 0f)
        {
            storedTime = now;
            return;
        }
        if (now - storedTime < delay) return;
        if (respawnType == RespawnType.Auto || KeyWentDown())
        {
            Respawn();
            storedTime = 0f;
        }
    }

    bool KeyWentDown() => EngineContext.Current?.Input.GetKeyDown(key) ?? false;

    /// <summary>Starts the respawn routine unless one is running.</summary>
    public virtual void Respawn()
    {
        if (respawnCoroutine is { IsRunning: true }) return;
        respawnCoroutine = StartCoroutine(RespawnCoroutine());
    }

    /// <summary>Fade, wait, move the character onto the spawn circle facing world forward, run the callbacks.</summary>
    protected virtual IEnumerator RespawnCoroutine()
    {
        if (useScreenFade)
        {
            screenFade?.PingPongFade(screenFadeProperties);
            yield return new WaitForSeconds(timeToFade);
        }
        else yield return new WaitForSeconds(0f);

        if (character != null)
            character.SetPositionAndRotation(MorvathMathf.RandomPositionInCircle(Transform.Position, radius), System.Numerics.Quaternion.Identity);
        for (int i = 0; i < onRespawn.Count; i++) onRespawn[i]();
        respawnCoroutine = null;
    }

    void AddHealth() => healthInterface?.SetHealth(reSpawnHealth);

    void PlayRespawnSound()
    {
        if (spawnSound != null) audioSource?.PlayOneShot(spawnSound);
    }
}

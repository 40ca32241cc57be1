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
        {
            var spot = MorvathMathf.RandomPositionInCircle(Transform.Position, radius);
            character.SetPositionAndRotation(spot, System.Numerics.Quaternion.Identity);
            LayLimpBodyAt(spot);
        }
        for (int i = 0; i < onRespawn.Count; i++) onRespawn[i]();
        respawnCoroutine = null;
    }

    /// <summary>
    /// The limp body lies where it fell, and moving the root carries it along at its old offset, so the get-up
    /// (which brings the root under the hips) would end metres from the spawn point. The body is laid down over
    /// the spot instead, at rest: the hips above it, the lowest bone just clear of the spot's height.
    /// </summary>
    void LayLimpBodyAt(System.Numerics.Vector3 spot)
    {
        var ragdoll = character!.SceneObject.GetComponent<IRagdoll>();
        if (ragdoll == null || !ragdoll.IsRagdolled() || ragdoll.GetHipsTransform() is not { } hips) return;
        float lowest = hips.Position.Y;
        foreach (var bone in hips.SceneObject.GetComponentsInChildren<ShopDays.Engine.Physics.Rigidbody>())
        {
            lowest = MathF.Min(lowest, bone.Transform.Position.Y);
            // It arrives at rest: the momentum it died with belongs to where it died.
            bone.Velocity = System.Numerics.Vector3.Zero;
            bone.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        var at = hips.Position;
        hips.Position = new System.Numerics.Vector3(spot.X, spot.Y + LimpClearance + (at.Y - lowest), spot.Z);
    }

    /// <summary>Height of the limp body's lowest bone above the spawn spot when it is laid there, metres.</summary>
    const float LimpClearance = 0.15f;

    void AddHealth() => healthInterface?.SetHealth(reSpawnHealth);

    void PlayRespawnSound()
    {
        if (spawnSound != null) audioSource?.PlayOneShot(spawnSound);
    }
}

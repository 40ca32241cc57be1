using System.Numerics;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

// Surface lookup, distance bookkeeping, playback and the accessors.
public partial class SimpleFootstepSystem
{
    /// <summary>
    /// The first surface entry matching what a ray from <paramref name="position"/> along
    /// <paramref name="direction"/> (at most <paramref name="maxDistance"/> metres, every layer but
    /// "Ignore Raycast") hits: by the collider's physics material, or on a "Terrain" by the dominant texture.
    /// <see cref="FootstepProperty.Empty"/> when nothing is hit or nothing matches.
    /// </summary>
    public FootstepProperty GetFootstepPropertyOfSurface(Vector3 position, Vector3 direction, float maxDistance)
    {
        if (!ShopDays.Engine.Physics.Physics.Raycast(position, direction, out RaycastHit hit, maxDistance, ShopDays.Engine.Physics.Physics.DefaultRaycastLayers))
            return FootstepProperty.Empty;
        var list = footstepProperties?.properties;
        if (list == null) return FootstepProperty.Empty;
        var material = hit.SharedMaterial;
        bool onTerrain = terrainTextureDetector.GetTerrainData() != null && hit.Collider.CompareTag(TerrainTag);
        string? texture = null;
        bool textureRead = false;
        for (int i = 0; i < list.Length; i++)
        {
            var entry = list[i];
            if (material != null && ReferenceEquals(entry.physicMaterial, material)) return entry;
            if (!onTerrain) continue;
            if (!textureRead)
            {
                texture = GetSurfaceTexture(hit.Collider, position);
                textureRead = true;
            }
            // Off the weight map there is no texture, and no entry matches by texture.
            if (texture != null && entry.CompareTexture(texture)) return entry;
        }
        return FootstepProperty.Empty;
    }

    /// <summary>Adds the distance since the last call; true once at least <see cref="stepInterval"/> is walked.</summary>
    public bool IntervalIsMoved()
    {
        Vector3 position = Transform.Position;
        movedInterval += Vector3.Distance(lastPosition, position);
        lastPosition = position;
        return movedInterval >= stepInterval;
    }

    /// <summary>The dominant terrain texture under <paramref name="contactPos"/> (the collider is not consulted).</summary>
    public string? GetSurfaceTexture(Collider? collider, Vector3 contactPos) => terrainTextureDetector.GetActiveTexture(contactPos);

    public void ResetMovedInterval() => movedInterval = 0f;

    /// <summary>Plays the clip once over whatever is playing; nothing for a missing clip.</summary>
    public void PlayStepSound(AudioClip? clip)
    {
        if (clip != null && audioSource != null) audioSource.PlayOneShot(clip);
    }

    public FootstepProperties? GetFootstepProperties() => footstepProperties;
    public void SetFootstepProperties(FootstepProperties? value) => footstepProperties = value;
    public float GetStepInterval() => stepInterval;
    public void SetStepInterval(float value) => stepInterval = value;
    public IController? GetController() => controller;
    public void SetController(IController? value) => controller = value;
    public AudioSource? GetAudioSource() => audioSource;
    public void SetAudioSource(AudioSource? value) => audioSource = value;
    public LayerMask GetIgnoreLayer() => ignoreLayer;
    public float GetMovedInterval() => movedInterval;
    protected void SetIgnoreLayer(LayerMask value) => ignoreLayer = value;
    protected Vector3 GetLastPosition() => lastPosition;
    protected void SetLastPosition(Vector3 value) => lastPosition = value;
    protected void SetMovedInterval(float value) => movedInterval = value;
}

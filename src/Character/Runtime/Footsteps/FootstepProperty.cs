using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

/// <summary>
/// One surface of the footstep list: matched by the physics material of the collider underfoot or, on a
/// terrain, by the texture of the dominant layer (a texture name), with its step, jump and landing clips.
/// Two entries are equal when material and texture are the same; the clips take no part.
/// </summary>
[Serializable]
public struct FootstepProperty : IEquatable<FootstepProperty>
{
    public PhysicMaterial? physicMaterial;
    public string? texture;
    public AudioClip[]? stepSounds;
    public AudioClip[]? jumpSounds;
    public AudioClip[]? landSounds;

    public FootstepProperty(PhysicMaterial? physicMaterial, string? texture, AudioClip[]? stepSounds, AudioClip[]? jumpSounds, AudioClip[]? landSounds)
    {
        this.physicMaterial = physicMaterial;
        this.texture = texture;
        this.stepSounds = stepSounds;
        this.jumpSounds = jumpSounds;
        this.landSounds = landSounds;
    }

    /// <summary>No material, no texture, no clips: what a surface lookup gives when nothing matches.</summary>
    public static readonly FootstepProperty Empty = new(null, null, null, null, null);

    public readonly bool IsEmpty() => Equals(Empty);

    public readonly PhysicMaterial? GetPhysicMaterial() => physicMaterial;
    public void SetPhysicMaterial(PhysicMaterial? value) => physicMaterial = value;
    public readonly bool ComparePhysicMaterial(PhysicMaterial? value) => ReferenceEquals(physicMaterial, value);
    public readonly string? GetTexture() => texture;
    public void SetTexture(string? value) => texture = value;
    public readonly bool CompareTexture(string? value) => string.Equals(texture, value, StringComparison.Ordinal);

    public readonly AudioClip[]? GetStepSounds() => stepSounds;
    public void SetStepSoundsRange(AudioClip[]? value) => stepSounds = value;
    public readonly AudioClip? GetStepSound(int index) => Get(stepSounds, index);
    public void SetStepSound(int index, AudioClip? value) => Set(stepSounds, index, value);
    public readonly int GetStepSoundsLength() => stepSounds?.Length ?? 0;

    /// <summary>A uniformly random step clip, or null when the entry has none.</summary>
    public readonly AudioClip? GetRandomStepSound()
    {
        int n = GetStepSoundsLength();
        return n == 0 ? null : stepSounds![Rand.Range(0, n)];
    }

    public readonly AudioClip[]? GetJumpSounds() => jumpSounds;
    public void SetJumpSoundsRange(AudioClip[]? value) => jumpSounds = value;
    public readonly AudioClip? GetJumpSound(int index) => Get(jumpSounds, index);
    public void SetJumpSound(int index, AudioClip? value) => Set(jumpSounds, index, value);
    public readonly int GetJumpSoundsLength() => jumpSounds?.Length ?? 0;

    public readonly AudioClip[]? GetLandSounds() => landSounds;
    public void SetLandSoundsRange(AudioClip[]? value) => landSounds = value;
    public readonly AudioClip? GetLandSound(int index) => Get(landSounds, index);
    public void SetLandSound(int index, AudioClip? value) => Set(landSounds, index, value);
    public readonly int GetLandSoundsLength() => landSounds?.Length ?? 0;

    static AudioClip? Get(AudioClip[]? clips, int index) => clips != null && (uint)index < (uint)clips.Length ? clips[index] : null;

    static void Set(AudioClip[]? clips, int index, AudioClip? value)
    {
        if (clips != null && (uint)index < (uint)clips.Length) clips[index] = value!;
        else Log.Warning("Footstep clip index " + index + " is outside the list; ignored");
    }

    public static bool operator ==(FootstepProperty left, FootstepProperty right) => left.Equals(right);
    public static bool operator !=(FootstepProperty left, FootstepProperty right) => !left.Equals(right);
    public override readonly bool Equals(object? obj) => obj is FootstepProperty other && Equals(other);
    public readonly bool Equals(FootstepProperty other) => ReferenceEquals(physicMaterial, other.physicMaterial) && CompareTexture(other.texture);
    public override readonly int GetHashCode() => HashCode.Combine(physicMaterial, texture);
}

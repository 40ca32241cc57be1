using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Tasks.Breakable;

#pragma warning disable CS8981 // the component's name is part of the scenes' wiring
/// <summary>
/// A breakable prop: when it breaks the whole object stops showing and colliding, and its pre-placed chunks
/// appear and fly off under a push and a random spin, with an optional effect and crash sound. It breaks by
/// itself after <see cref="AutoDestTime"/>, on a tap when <see cref="BreakByClick"/> is set, or when asked.
/// </summary>
public class destruction : Component
#pragma warning restore CS8981
{
    public const float PitchMin = 0.7f, PitchMax = 1.1f;
    /// <summary>Bound of the random spin factors, each drawn in [-5, 5].</summary>
    public const float SpinRange = 5f;

    /// <summary>The pieces shown and pushed when the prop breaks; each carries a rigid body.</summary>
    public SceneObject?[] Chunks = [];
    /// <summary>Parts shown while the prop is whole.</summary>
    public SceneObject?[] HidingObjs = [];
    public float Health = 100f;
    /// <summary>Push given to each chunk, newtons.</summary>
    public float ExplosionForce = 200f;
    /// <summary>Strength of the random spin given to each chunk.</summary>
    public float ChunksRotation = 20f;
    public float strength = 5f;
    public bool BreakByClick;
    public bool DestroyAftertime = true;
    /// <summary>Seconds from breaking to removal.</summary>
    public float time = 15f;
    public SceneObject? FX;
    public bool AutoDestroy = true;
    /// <summary>Seconds from start to the self-break.</summary>
    public float AutoDestTime = 2f;

    Component? audioSource;

    protected override void Start()
    {
        if (AutoDestroy) Invoke(nameof(Crushing), AutoDestTime);
        audioSource = TaskPlatform.FindAudioSource(SceneObject);
        if (audioSource != null) TaskPlatform.SetPitch(audioSource, Rand.Range(PitchMin, PitchMax));
        foreach (var part in HidingObjs) part?.SetActive(true);
    }

    protected override void OnPointerDown()
    {
        if (!BreakByClick) return;
        Crushing();
        BreakByClick = false;
    }

    /// <summary>Breaks the prop now. Breaking again pushes the chunks again and schedules another removal.</summary>
    public void Crushing()
    {
        foreach (var part in HidingObjs) part?.SetActive(false);
        FX?.SetActive(true);
        audioSource ??= TaskPlatform.FindAudioSource(SceneObject);
        if (audioSource != null) TaskPlatform.PlayAudio(audioSource);

        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = false;
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        var body = TaskPlatform.FindBody(SceneObject);
        if (body != null) TaskPlatform.SetKinematic(body, true);

        foreach (var chunk in Chunks)
        {
            if (chunk == null) continue;
            chunk.SetActive(true);
            Push(chunk);
        }
        if (DestroyAftertime) Invoke(nameof(DestructObject), time);
    }

    void Push(SceneObject chunk)
    {
        var body = TaskPlatform.FindBody(chunk);
        if (body == null)
        {
            Log.Warning("Chunk " + chunk.Name + " of " + Name + " has no rigid body; it is shown but not pushed.");
            return;
        }
        TaskPlatform.AddRelativeForce(body, new Vector3(0f, 0f, -ExplosionForce));
        float r1 = Rand.Range(-SpinRange, SpinRange);
        TaskPlatform.AddTorque(body, chunk.Transform.Forward * (-ChunksRotation * r1));
        float r2 = Rand.Range(-SpinRange, SpinRange);
        TaskPlatform.AddTorque(body, chunk.Transform.Right * (-ChunksRotation * r2));
    }

    /// <summary>Removes the prop's scene object with its children.</summary>
    public void DestructObject() => SceneObject.Destroy(SceneObject);
}

using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Content;

/// <summary>
/// The animation viewer: the adult, the child and the three customers stand in a row on a floor and play
/// every clip of the library in turn, all in step, seen from the front at three quarters with a sun.
/// </summary>
public static class AnimationViewerScene
{
    /// <summary>Seconds each clip is shown before the row moves to the next one.</summary>
    public const float SecondsPerClip = 3f;
    const float Spacing = 1.3f;

    /// <summary>A controller with one state per library clip (named after the clip), no transitions.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Viewer");
        var l = c.AddLayer("Base Layer");
        foreach (var clip in ClipLibrary.All) l.AddState(clip.Name, clip);
        l.DefaultState = l.States[1];
        return c;
    }

    public static void Build(Scene scene)
    {
        var controller = Controller();
        var rigs = new[]
        {
            Rigs.Adult("Adult", Vector3.Zero, controller: controller),
            Rigs.Child("Child", Vector3.Zero, controller: controller),
            Rigs.Customer(0, "CustomerA", Vector3.Zero, controller),
            Rigs.Customer(1, "CustomerB", Vector3.Zero, controller),
            Rigs.Customer(2, "CustomerC", Vector3.Zero, controller),
        };
        float x0 = -Spacing * (rigs.Length - 1) / 2f;
        for (int i = 0; i < rigs.Length; i++)
        {
            rigs[i].Transform.Position = new Vector3(x0 + i * Spacing, 0f, 0f);
            rigs[i].AddComponent(new ClipCycler { Hold = SecondsPerClip, First = 1 });
        }

        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
        floor.Transform.LocalScale = new Vector3(10f, 0.1f, 6f);
        floor.AddComponent(new MeshRenderer { Mesh = Mesh.Primitive(Mesh.PrimitiveKind.Box), Material = Materials.Looks.Tiles(Color.Hex("#E4DDD0")).Material() });

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(2.6f, 1.7f, 6.2f);
        cam.Transform.LookAt(new Vector3(0f, 0.85f, 0f));
        cam.AddComponent(new Camera { FieldOfView = 45f });

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, 200f, 0f);
        sun.AddComponent(new Light { Intensity = 1.1f });
    }
}

/// <summary>Cross-fades its animator through every state of the base layer, <see cref="Hold"/> seconds each.</summary>
public sealed class ClipCycler : Component
{
    public float Hold = 3f;
    /// <summary>Index of the state shown first.</summary>
    public int First;
    public float Fade = 0.3f;

    Animator? animator;
    int[] hashes = [];
    int index;
    float timer;

    /// <summary>Name hash of the state now shown.</summary>
    public int Current => hashes.Length > 0 ? hashes[index] : 0;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        var states = animator?.Controller?.Layers.Count > 0 ? animator.Controller.Layers[0].States : null;
        if (animator == null || states == null || states.Count == 0) return;
        hashes = new int[states.Count];
        for (int i = 0; i < hashes.Length; i++) hashes[i] = states[i].NameHash;
        index = System.Math.Clamp(First, 0, hashes.Length - 1);
        animator.Play(hashes[index], 0);
    }

    protected override void Update()
    {
        if (animator == null || hashes.Length == 0) return;
        timer += Time.DeltaTime;
        if (timer < Hold) return;
        timer = 0f;
        index = (index + 1) % hashes.Length;
        animator.CrossFade(hashes[index], Fade, 0);
    }
}

using ShopDays.Engine.Core;

namespace ShopDays.Engine.Animation;

/// <summary>
/// Runs every enabled animator once per frame, after tweens and before LateUpdate: layers and transitions,
/// the pose, events, root motion and the IK pass; then the per-limb IK chains.
/// </summary>
public sealed partial class AnimationSystem
{
    readonly EngineContext engine;
    readonly List<Animator> animators = new();
    readonly List<LimbIK> limbs = new();

    internal AnimationSystem(EngineContext engine) => this.engine = engine;

    /// <summary>Number of animators updated each frame.</summary>
    public int AnimatorCount => animators.Count;

    internal void Register(Animator a) { if (!animators.Contains(a)) animators.Add(a); }
    internal void Unregister(Animator a) => animators.Remove(a);
    internal void Register(LimbIK l) { if (!limbs.Contains(l)) limbs.Add(l); }
    internal void Unregister(LimbIK l) => limbs.Remove(l);

    /// <summary>Called once per frame with the scaled frame time in seconds; unscaled animators use the real frame time.</summary>
    internal void Update(float dt)
    {
        float unscaled = engine.Clock.UnscaledDeltaTime;
        // Index loops: an event or callback may enable or disable animators while the list is walked.
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.IsActiveAndEnabled) continue;
            long mark = AllocationWatch.Begin();
            try { a.Evaluate(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : dt); }
            catch (Exception e) { Log.Error("Animator of " + a.SceneObject.Name + " failed: " + e); }
            AllocationWatch.End(mark, "animator", a);
        }
        for (int i = 0; i < limbs.Count; i++)
        {
            var l = limbs[i];
            if (!l.IsActiveAndEnabled) continue;
            long mark = AllocationWatch.Begin();
            try { l.Solve(); }
            catch (Exception e) { Log.Error("Limb IK of " + l.SceneObject.Name + " failed: " + e); }
            AllocationWatch.End(mark, "limb IK", l);
        }
    }
}

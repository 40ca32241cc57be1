using ShopDays.Engine.Core;

namespace Morvath.Runtime;

/// <summary>
/// Footsteps cast from each foot: once the interval is walked, each foot pivot within <see cref="rayRange"/>
/// metres of a known surface sounds a step, so both feet may sound in the same frame.
/// </summary>
public class AdvancedFootstepSystem : SimpleFootstepSystem
{
    public Transform? leftFootPivot;
    public Transform? rightFootPivot;
    public float rayRange = 0.17f;

    protected override void StepSoundProcessing()
    {
        if (!IntervalIsMoved()) return;
        if (leftFootPivot != null) FootStep(leftFootPivot);
        if (rightFootPivot != null) FootStep(rightFootPivot);
    }

    void FootStep(Transform pivot)
    {
        var entry = GetFootstepPropertyOfSurface(pivot.Position, Down, rayRange);
        if (entry.IsEmpty()) return;
        PlayStepSound(entry.GetRandomStepSound());
        ResetMovedInterval();
    }

    public Transform? GetLeftFootPivot() => leftFootPivot;
    public void SetLeftFootPivot(Transform? value) => leftFootPivot = value;
    public Transform? GetRightFootPivot() => rightFootPivot;
    public void SetRightFootPivot(Transform? value) => rightFootPivot = value;
    public float GetRayRange() => rayRange;
    public void SetRayRange(float value) => rayRange = value;
}

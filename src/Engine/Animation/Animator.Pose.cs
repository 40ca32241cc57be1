/*
 * Turns the layers' playing slots into bone transforms, root movement and event calls. WritePose
 * samples each layer into its own PoseBuffer, stacks the layers from the first up as offsets from
 * the bind pose, and writes the result to the avatar's bones. RootMotionOf and FireEvents work on
 * the span from PrevNorm to Norm, so a slot has to be stepped before they run.
 */
using System.Numerics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Animation;

public sealed partial class Animator
{
    readonly Quaternion[] finalRotation = new Quaternion[Avatar.BoneCount];
    readonly Vector3[] finalPosition = new Vector3[Avatar.BoneCount];
    readonly HashSet<string> silentEvents = new();

    void SampleSlot(PoseBuffer pose, Slot slot, float weight, float scale)
    {
        var m = slot.State?.Motion;
        // A state without motion adds nothing: on the base layer the bones fall back to the bind pose, on a
        // higher layer the layers below show through.
        if (weight <= 0f || m == null) return;
        int n = m.ChildCount;
        for (int i = 0; i < n; i++)
        {
            float w = slot.Weights[i] * weight;
            if (w <= 1e-5f) continue;
            var clip = m.ClipAt(i);
            // Norm keeps counting over loops and is scaled by each child's own length, so blended
            // clips of different lengths stay in phase: Norm 1.25 is 2.5 s into a 2 s clip and
            // 1.25 s into a 1 s clip.
            clip.SampleInto(pose, slot.Norm * clip.Length, w, scale);
        }
    }

    void WritePose()
    {
        if (avatar == null) return;
        float scale = avatar.HumanScale;
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            l.Pose.Clear();
            if (l.Current.State == null) continue;
            float f = l.FadeWeight;
            SampleSlot(l.Pose, l.Current, 1f - f, scale);
            if (l.InTransition) SampleSlot(l.Pose, l.Next, f, scale);
        }

        for (int b = 0; b < Avatar.BoneCount; b++)
        {
            finalRotation[b] = Quaternion.Identity;
            finalPosition[b] = Vector3.Zero;
        }
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            if (l.Pose.Weight <= 0f) continue;
            // The first layer ignores its own Weight. A pose weight below 1 keeps part of what
            // lies beneath: layer weight 0.5 with pose weight 0.5 blends in a quarter.
            float w = (li == 0 ? 1f : l.Weight) * MathF.Min(1f, l.Pose.Weight);
            if (w <= 1e-5f) continue;
            for (int b = 0; b < Avatar.BoneCount; b++)
            {
                if (l.Mask != null && !l.Mask[b]) continue;
                var q = l.Pose.RotationOf(b);
                var p = l.Pose.PositionOf(b);
                finalRotation[b] = w >= 1f ? q : Quaternion.Slerp(finalRotation[b], q, w);
                finalPosition[b] = w >= 1f ? p : Vector3.Lerp(finalPosition[b], p, w);
            }
        }
        for (int b = 0; b < Avatar.BoneCount; b++)
        {
            var t = avatar[(HumanBodyBones)b];
            if (t == null) continue;
            // The offsets go on top of the bind pose, so identity and zero leave a bone at bind.
            t.SetLocalPositionAndRotation(avatar.BindPosition[b] + finalPosition[b], avatar.BindRotation[b] * finalRotation[b]);
        }
    }

    void AddRootMotion(Slot slot, float weight, ref Vector3 local, ref float yaw)
    {
        var m = slot.State?.Motion;
        if (m == null || weight <= 0f) return;
        for (int i = 0; i < m.ChildCount; i++)
        {
            float w = slot.Weights[i] * weight;
            if (w <= 1e-5f) continue;
            var clip = m.ClipAt(i);
            if (!clip.HasRootMotion) continue;
            // A slot entered at 0 has a PrevNorm just below 0, which Max lifts back to the clip
            // start. A slot playing backwards adds no movement.
            float from = MathF.Max(0f, slot.PrevNorm) * clip.Length, to = MathF.Max(0f, slot.Norm) * clip.Length;
            if (to < from) continue;
            clip.RootMotion(from, to, out var d, out float dy);
            local += d * w;
            yaw += dy * w;
        }
    }

    void RootMotionOf(LayerRun layer, ref Vector3 local, ref float yaw)
    {
        if (layer.Current.State == null) return;
        float f = layer.FadeWeight;
        AddRootMotion(layer.Current, 1f - f, ref local, ref yaw);
        if (layer.InTransition) AddRootMotion(layer.Next, f, ref local, ref yaw);
        // Scales whatever local held on entry too, so start it at zero for each layer; yaw is an
        // angle and needs no scaling.
        if (avatar != null) local *= avatar.HumanScale;
    }

    /// <summary>Calls the events of the slot's clip (the heaviest child of a blend) that this update passed, once per loop.</summary>
    void FireEvents(Slot slot)
    {
        var m = slot.State?.Motion;
        if (m == null) return;
        int best = 0;
        for (int i = 1; i < m.ChildCount; i++) if (slot.Weights[i] > slot.Weights[best]) best = i;
        var clip = m.ClipAt(best);
        var events = clip.EventList;
        if (events.Length == 0 || slot.Norm <= slot.PrevNorm) return;
        for (int e = 0; e < events.Length; e++)
        {
            float t = events[e].Time / clip.Length;
            if (clip.Loop)
            {
                // The first loop whose event lies strictly after PrevNorm: with t 0.25, going from
                // 1.2 to 1.3 gives k 1 and fires at 1.25, while starting from 1.25 gives k 2, so
                // it does not fire twice.
                float k = MathF.Floor(slot.PrevNorm - t) + 1f;
                for (int guard = 0; k + t <= slot.Norm && guard < 4; guard++, k++) Send(events[e]);
            }
            else if (slot.PrevNorm < t && t <= slot.Norm) Send(events[e]);
        }
    }

    void Send(AnimationEvent e)
    {
        if (SceneObject.SendMessage(e.FunctionName, e.Argument)) return;
        if (silentEvents.Add(e.FunctionName))
            Log.Warning("Animation event " + e.FunctionName + " on " + SceneObject.Name + " has no receiver.");
    }
}

/*
 * Runs the state machine of each controller layer with two slots, the current state and the one
 * fading in. Advance steps the slots, fires their events, then either moves the running fade on or
 * looks for a transition to take. Begin and Finish move states between the slots, and CrossFade
 * and Play enter states from outside through the same slots. Entering a state also weighs its
 * motion, so its blend weights and length are valid before the next Step.
 */
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>The playing state of one layer: the current state and, during a cross-fade, the next one.</summary>
    sealed class LayerRun
    {
        public readonly AnimatorControllerLayer Def;
        public readonly PoseBuffer Pose = new();
        /// <summary>
        /// Null lets the layer drive all bones; otherwise just the bones marked true.
        /// </summary>
        public readonly bool[]? Mask;
        public float Weight;
        public readonly Slot Current, Next;
        /// <summary>
        /// Both in seconds, and meaningful only while Next holds a state.
        /// </summary>
        public float FadeTime, FadeDuration;

        public LayerRun(AnimatorControllerLayer def, int maxChildren)
        {
            Def = def;
            Weight = def.DefaultWeight;
            Current = new Slot(maxChildren);
            Next = new Slot(maxChildren);
            if (def.Mask != null)
            {
                Mask = new bool[Avatar.BoneCount];
                foreach (var b in def.Mask) if ((uint)b < Avatar.BoneCount) Mask[(int)b] = true;
            }
        }

        /// <summary>
        /// Next.State alone marks a fade, so setting it to null is what ends one.
        /// </summary>
        public bool InTransition => Next.State != null;
        public float FadeWeight => Next.State == null ? 0f : FadeDuration <= 0f ? 1f : System.Math.Clamp(FadeTime / FadeDuration, 0f, 1f);
    }

    /// <summary>A state being played: its normalized time this update and the one before, and its blend weights.</summary>
    sealed class Slot(int maxChildren)
    {
        public AnimatorState? State;
        /// <summary>
        /// Norm counts passes of the state and is not wrapped: 2.25 is a quarter into the third
        /// pass. Length is the seconds one pass takes.
        /// </summary>
        public float Norm, PrevNorm, Length = 1f;
        public bool Fresh;
        /// <summary>
        /// Sized for the controller's largest blend, so any slot can hold any state and CopyFrom
        /// can copy the whole array.
        /// </summary>
        public readonly float[] Weights = new float[maxChildren];

        public void Enter(AnimatorState s, float normalizedTime)
        {
            State = s;
            Norm = normalizedTime;
            PrevNorm = normalizedTime;
            Fresh = true;
        }

        /// <summary>
        /// Copies the weights instead of sharing the array, because Next is reused by the following
        /// fade while Current plays on.
        /// </summary>
        public void CopyFrom(Slot o)
        {
            State = o.State;
            Norm = o.Norm;
            PrevNorm = o.PrevNorm;
            Length = o.Length;
            Fresh = o.Fresh;
            Array.Copy(o.Weights, Weights, Weights.Length);
        }
    }

    LayerRun[] layers = [];

    void BuildLayers()
    {
        if (controller == null) { layers = []; return; }
        int maxChildren = controller.MaxBlendChildren;
        layers = new LayerRun[controller.Layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            var def = controller.Layers[i];
            layers[i] = new LayerRun(def, maxChildren);
            if (def.DefaultState != null) layers[i].Current.Enter(def.DefaultState, 0f);
        }
    }

    float StateSpeed(AnimatorState s)
    {
        float k = s.Speed;
        // The parameter multiplies the fixed speed. GetFloat gives 0 for a parameter the
        // controller lacks, which holds the state still.
        if (s.SpeedParameter != null) k *= GetFloat(s.SpeedParameterHash);
        return k;
    }

    void Step(Slot slot, float dt)
    {
        var s = slot.State!;
        // Weighing comes first because the length, and so the step, can change with the blend: 0.1
        // s at speed 2 adds 0.4 to Norm when the length is 0.5 s.
        slot.Length = s.Motion?.Weigh(this, slot.Weights) ?? 1f;
        // Event spans exclude their start, so the first step begins a hair earlier; otherwise an
        // event exactly at the entry time would be missed.
        slot.PrevNorm = slot.Fresh ? slot.Norm - 1e-6f : slot.Norm;
        slot.Fresh = false;
        slot.Norm += dt * StateSpeed(s) / slot.Length;
    }

    void Advance(int index, float dt)
    {
        var layer = layers[index];
        if (layer.Current.State == null) return;
        Step(layer.Current, dt);
        FireEvents(layer.Current);
        // Tested after the events, so a fade started by an event of the current state is stepped
        // in this same update. While a fade runs no transitions are tested, and triggers stay set
        // until it ends.
        if (layer.InTransition)
        {
            Step(layer.Next, dt);
            FireEvents(layer.Next);
            layer.FadeTime += dt;
            if (layer.FadeTime >= layer.FadeDuration) Finish(layer);
            return;
        }
        var t = FindTransition(layer);
        if (t == null) return;
        ConsumeTriggers(t);
        Begin(layer, t.Destination, t.Duration, t.Offset);
    }

    /// <summary>
    /// The first ready transition in list order wins, and any-state transitions go before the
    /// state's own.
    /// </summary>
    AnimatorStateTransition? FindTransition(LayerRun layer)
    {
        var current = layer.Current;
        foreach (var t in layer.Def.AnyStateTransitions)
        {
            // Without this, a condition that stays true would restart the state again and again.
            if (t.Destination == current.State && !t.CanTransitionToSelf) continue;
            if (Ready(t, current)) return t;
        }
        foreach (var t in current.State!.Transitions)
            if (Ready(t, current)) return t;
        return null;
    }

    bool Ready(AnimatorStateTransition t, Slot from)
    {
        if (t.HasExitTime)
        {
            float et = t.ExitTime;
            bool loop = from.State!.Motion?.IsLooping ?? false;
            if (loop && et < 1f)
            {
                // Below 1 the exit time comes round once per loop: the transition waits for the next pass.
                float k = MathF.Floor(from.PrevNorm - et) + 1f;
                // With exit time 0.8, going from 1.7 to 1.9 gives k 1, and 1.8 has been passed.
                // Going from 1.85 gives k 2, so it waits for 2.8.
                if (k + et > from.Norm) return false;
            }
            else if (from.Norm < et) return false;
        }
        else if (t.Conditions.Count == 0) return false;
        foreach (var c in t.Conditions)
            if (!Passes(c)) return false;
        return true;
    }

    void Begin(LayerRun layer, AnimatorState destination, float duration, float offset)
    {
        if (layer.InTransition)
        {
            // A new fade starts from the state that was fading in.
            layer.Current.CopyFrom(layer.Next);
            layer.Next.State = null;
        }
        if (duration <= 0f)
        {
            layer.Current.Enter(destination, offset);
            // WritePose may sample this slot before its next Step, and the weights would still be
            // those of the state just left.
            layer.Current.Length = destination.Motion?.Weigh(this, layer.Current.Weights) ?? 1f;
            return;
        }
        layer.Next.Enter(destination, offset);
        layer.Next.Length = destination.Motion?.Weigh(this, layer.Next.Weights) ?? 1f;
        layer.FadeTime = 0f;
        layer.FadeDuration = duration;
    }

    static void Finish(LayerRun layer)
    {
        // The copy carries over the time already played, so the state goes on without a jump; it
        // must come before Next is cleared.
        layer.Current.CopyFrom(layer.Next);
        layer.Next.State = null;
        layer.FadeTime = layer.FadeDuration = 0f;
    }

    bool FindState(int stateHash, int layer, out int layerIndex, out AnimatorState? state)
    {
        state = null;
        layerIndex = -1;
        for (int i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            state = layers[i].Def.Find(stateHash);
            if (state != null) { layerIndex = i; return true; }
        }
        // Parameter warnings share this set, so the altered key keeps a state and a parameter of
        // the same name from silencing each other.
        if (warned.Add(stateHash ^ 0x5f3759df))
            Log.Warning("Animator " + Name + ": no state with hash " + stateHash + (layer >= 0 ? " on layer " + layer : "") + ".");
        return false;
    }

    /// <summary>Cross-fades a layer (-1: the first layer holding the state) to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(int stateHash, float duration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!FindState(stateHash, layer, out int li, out var s)) return;
        // A duration of 0 or less switches at once.
        Begin(layers[li], s!, MathF.Max(0f, duration), normalizedTimeOffset);
    }

    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTimeOffset = 0f)
        => CrossFade(StringToHash(stateName), duration, layer, normalizedTimeOffset);

    /// <summary>The same as <see cref="CrossFade(int, float, int, float)"/>: durations are always seconds here.</summary>
    public void CrossFadeInFixedTime(int stateHash, float seconds, int layer = -1, float normalizedTimeOffset = 0f)
        => CrossFade(stateHash, seconds, layer, normalizedTimeOffset);

    /// <summary>Switches a layer to a state at once, at <paramref name="normalizedTime"/>, ending any cross-fade.</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        if (!FindState(stateHash, layer, out int li, out var s)) return;
        var l = layers[li];
        l.Next.State = null;
        l.FadeTime = l.FadeDuration = 0f;
        // Enters the state even if it is already playing, which restarts it.
        l.Current.Enter(s!, normalizedTime);
        l.Current.Length = s!.Motion?.Weigh(this, l.Current.Weights) ?? 1f;
    }

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    public bool IsInTransition(int layer) => (uint)layer < (uint)layers.Length && layers[layer].InTransition;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if ((uint)layer >= (uint)layers.Length) return default;
        // During a cross-fade this is still the state fading out.
        var c = layers[layer].Current;
        return new AnimatorStateInfo(c.State, c.Norm, c.Length);
    }

    /// <summary>The state fading in on a layer, or an empty info outside a cross-fade.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if ((uint)layer >= (uint)layers.Length || !layers[layer].InTransition) return default;
        var n = layers[layer].Next;
        return new AnimatorStateInfo(n.State, n.Norm, n.Length);
    }

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer)
    {
        if ((uint)layer >= (uint)layers.Length || !layers[layer].InTransition) return default;
        var l = layers[layer];
        return new AnimatorTransitionInfo(l.FadeWeight, l.FadeDuration);
    }

    public float GetLayerWeight(int layer) => (uint)layer < (uint)layers.Length ? layers[layer].Weight : 0f;
    public void SetLayerWeight(int layer, float weight)
    {
        // The first layer stores its weight too, but WritePose always applies that layer in full.
        if ((uint)layer < (uint)layers.Length) layers[layer].Weight = System.Math.Clamp(weight, 0f, 1f);
    }

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < layers.Length; i++) if (layers[i].Def.Name == name) return i;
        // CrossFade and Play take -1 as a search through all layers, so check the result before
        // passing it on.
        return -1;
    }

    /// <summary>Whether a layer (-1: any) has a state with this name hash.</summary>
    public bool HasState(int layer, int stateHash)
    {
        // Unlike FindState, a miss here logs nothing.
        for (int i = 0; i < layers.Length; i++)
            if ((layer < 0 || i == layer) && layers[i].Def.Find(stateHash) != null) return true;
        return false;
    }
}

using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Content.World;

/// <summary>The game's particle bursts, each an emitter set up on an object of its own under <c>parent</c>.</summary>
public static class Bursts
{
    static readonly Color Gold = Color.Hex("#FFE066"), DeepGold = Color.Hex("#FFB020");

    static ParticleEmitter Emitter(Transform parent, string name, Vector3 at, ParticleLook look, int count, bool onShow)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var e = o.AddComponent<ParticleEmitter>();
        e.Look = look;
        e.Capacity = count;
        e.BurstOnEnable = onShow ? count : 0;
        return e;
    }

    /// <summary>Gold sparks thrown up and out when a coin is collected (shown with its object).</summary>
    public static ParticleEmitter CoinSparks(Transform parent)
    {
        var e = Emitter(parent, "Sparks", Vector3.Zero, ParticleLook.Spark, 26, onShow: true);
        e.Spread = 1.1f;
        e.MinSpeed = 1.4f; e.MaxSpeed = 3.4f;
        e.Gravity = 4.5f; e.Drag = 1.6f;
        e.MinLife = 0.35f; e.MaxLife = 0.75f;
        e.StartSize = 0.16f; e.EndSize = 0.03f;
        e.ColorA = Gold; e.ColorB = DeepGold;
        e.Radius = 0.15f;
        return e;
    }

    /// <summary>A puff of dust rolling out low and slow where something breaks (shown with its object).</summary>
    public static ParticleEmitter Dust(Transform parent, Color tint)
    {
        var e = Emitter(parent, "Dust", Vector3.Zero, ParticleLook.Dust, 18, onShow: true);
        e.Spread = 1.6f;
        e.MinSpeed = 0.4f; e.MaxSpeed = 1.3f;
        e.Gravity = -0.25f; e.Drag = 1.8f;
        e.MinLife = 0.8f; e.MaxLife = 1.4f;
        e.StartSize = 0.18f; e.EndSize = 0.6f;
        e.ColorA = tint.WithAlpha(0.55f); e.ColorB = Color.Lerp(tint, Color.White, 0.4f).WithAlpha(0.4f);
        e.Radius = 0.12f;
        return e;
    }

    /// <summary>Small chips flying off and falling where something breaks (shown with its object).</summary>
    public static ParticleEmitter Chips(Transform parent, Color colour)
    {
        var e = Emitter(parent, "Chips", Vector3.Zero, ParticleLook.Chip, 16, onShow: true);
        e.Spread = 1.2f;
        e.MinSpeed = 1.8f; e.MaxSpeed = 3.8f;
        e.Gravity = 9.8f; e.Drag = 0.4f;
        e.MinLife = 0.5f; e.MaxLife = 0.9f;
        e.StartSize = 0.07f; e.EndSize = 0.05f;
        e.ColorA = colour; e.ColorB = Color.Lerp(colour, Color.White, 0.35f);
        e.Radius = 0.1f;
        return e;
    }

    /// <summary>Gold sparks for a purchase, thrown when asked (<see cref="ParticleEmitter.Emit(int, Vector3)"/>).</summary>
    public static ParticleEmitter PurchaseSparks(Transform parent)
    {
        var e = Emitter(parent, "PurchaseSparks", Vector3.Zero, ParticleLook.Spark, 40, onShow: false);
        e.Spread = 1.4f;
        e.MinSpeed = 1.5f; e.MaxSpeed = 4f;
        e.Gravity = 2.5f; e.Drag = 1.4f;
        e.MinLife = 0.5f; e.MaxLife = 1.1f;
        e.StartSize = 0.14f; e.EndSize = 0.03f;
        e.ColorA = Gold; e.ColorB = DeepGold;
        e.Radius = 0.3f;
        return e;
    }

    /// <summary>Coloured paper bits fluttering down after a purchase, thrown when asked.</summary>
    public static ParticleEmitter PaperBits(Transform parent)
    {
        var e = Emitter(parent, "PaperBits", Vector3.Zero, ParticleLook.Chip, 36, onShow: false);
        e.Spread = 1.5f;
        e.MinSpeed = 1.5f; e.MaxSpeed = 3.2f;
        e.Gravity = 2.2f; e.Drag = 2.2f;
        e.MinLife = 0.9f; e.MaxLife = 1.5f;
        e.StartSize = 0.07f; e.EndSize = 0.07f;
        e.ColorA = Color.Hex("#FF7A59"); e.ColorB = Color.Hex("#7C8CF8");
        e.Radius = 0.3f;
        return e;
    }
}

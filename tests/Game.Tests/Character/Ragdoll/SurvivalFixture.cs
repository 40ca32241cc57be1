/*
 * Extends PlayerFixture with the health, ragdoll and respawn manager that the knock-down and death
 * tests share, and passes stepping and disposal on to it. The extra parts are fitted in the setup
 * callback, and the respawn manager is then fetched through its static instance.
 */
using System.Numerics;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Game.Content.Hazards;

namespace ShopDays.Game.Tests.Character;

/// <summary>The real player with its health, ragdoll and respawn chain on a 40 m floor; the respawn point at <c>spawn</c>.</summary>
public sealed class SurvivalFixture : IDisposable
{
    public readonly PlayerFixture Player;
    public CharacterHealth Health = null!;
    public AdaptiveRagdollSystem Ragdoll = null!;
    public RespawnManager Respawn = null!;

    public SurvivalFixture(Vector3? spawn = null, Action? world = null, Vector3? at = null, Action<TPController>? before = null)
    {
        Player = new PlayerFixture(world, at, setup: c =>
        {
            // This must come ahead of Equip: a health component added here is the one Equip hands
            // back, which DeathTimelineTests relies on when it casts Health to ProbeHealth.
            before?.Invoke(c);
            Health = PlayerSurvival.Equip(c, spawn ?? new Vector3(5f, 0f, 5f));
            Ragdoll = c.GetComponent<AdaptiveRagdollSystem>()!;
        });
        Respawn = RespawnManager.Instance!;
    }

    public EngineContext Engine => Player.Host.Engine;
    public Transform Root => Player.Controller.Transform;
    public Transform Hips => Ragdoll.GetHipsTransform()!;
    public void Frames(int n) => Player.Frames(n);
    public void Seconds(double s) => Player.Seconds(s);
    public bool StepUntil(Func<bool> condition, double maxSeconds = 20) => Player.Host.Host.StepUntil(condition, maxSeconds);
    public ShopDays.Engine.Core.HeadlessHost Host() => Player.Host.Host;
    public void Dispose() => Player.Dispose();
}

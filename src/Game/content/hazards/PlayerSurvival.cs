using System.Numerics;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Effects;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.Sounds;

namespace ShopDays.Game.Content.Hazards;

/// <summary>
/// Gives a built player the health, ragdoll and respawn chain: an audio source, the ragdoll on the adult rig, the
/// health with its impact bands and sounds (also for a landing after going limp in the air, <see cref="LimpLanding"/>), the player kit's feet, footsteps and grab switched off while limp, the low-health effect profile on the camera, a shake pivot under the
/// camera rig, and the level's respawn point. Called by the scene builder after the player and its follow camera
/// (<c>FollowCameraBuilder</c>) are built.
/// </summary>
public static class PlayerSurvival
{
    /// <summary>
    /// Impact bands: a bump hurts a little, a hard landing or a dropped crate a lot (metres per second). A jump on
    /// the flat lands at up to about 9 m/s (8.4 down, 3 ahead) and costs nothing; stepping off a loft 2.6 m up lands at about 10.
    /// </summary>
    public static List<CharacterHealth.VelocityDamageProperties> DefaultBands() =>
    [
        new(10, 9.5f, 12f),
        new(35, 12f, 18f),
        new(100, 18f, 1000f),
    ];

    /// <summary>Equips a player built by <c>PlayerKit.BuildPlayer</c>; the respawn point stands at <paramref name="respawnPoint"/>.</summary>
    public static CharacterHealth Equip(ShopDays.Game.Content.CharacterKit.PlayerKit.Player player, Vector3 respawnPoint)
        => Equip(player.Controller, respawnPoint);

    /// <summary>Equips <paramref name="controller"/>'s root; the respawn point stands at <paramref name="respawnPoint"/>.</summary>
    public static CharacterHealth Equip(TPController controller, Vector3 respawnPoint)
    {
        var root = controller.SceneObject;
        if (root.GetComponent<AudioSource>() == null) root.AddComponent<AudioSource>();
        var ragdoll = RagdollBuilder.Build(root, LNC.PLAYER_LAYER);
        // Feet, hands, footsteps and grabbing have nothing to do while the body is limp.
        foreach (var c in root.GetComponents<Component>())
            if (c is CharacterIKSystem or SimpleFootstepSystem or CharacterGrabSystem && !ragdoll.GetComponentsToDisable().Contains(c))
                ragdoll.GetComponentsToDisable().Add(c);

        var health = root.GetComponent<CharacterHealth>() ?? root.AddComponent<CharacterHealth>();
        health.SetHealthSoundEffects(new CharacterHealth.HealthSoundEffects(
            SoundLibrary.Get("Damage"), SoundLibrary.Get("Impact"), SoundLibrary.Get("Heartbeat"), 1f, 30, SoundLibrary.Get("Death")));
        health.SetFallDamagePropertiesRange(DefaultBands());
        health.RegenirationActive(true);
        health.GetRegenerationSystem().SetRegenerationProperties(new HealthRegenirationProperties(1f, 5, 4f));
        (root.GetComponent<FallOutGuard>() ?? root.AddComponent<FallOutGuard>()).health = health;
        if (HeldHealth.Value != null) (root.GetComponent<HeldHealth>() ?? root.AddComponent<HeldHealth>()).health = health;
        // A fall that knocks the body limp in the air still hurts when it lands.
        var landing = root.GetComponent<LimpLanding>() ?? root.AddComponent<LimpLanding>();
        landing.health = health;
        landing.ragdoll = ragdoll;
        foreach (var limb in root.GetComponentsInChildren<Rigidbody>(true))
            if (limb.SceneObject != root && limb.GetComponent<LimbImpactRelay>() == null)
                limb.SceneObject.AddComponent(new LimbImpactRelay { landing = landing });

        var cameraObject = SceneObject.FindWithTag(TNC.CAMERA);
        if (cameraObject != null)
        {
            var lens = ShakeRig(cameraObject);
            var volume = lens.GetComponent<PostProcessVolume>() ?? lens.AddComponent<PostProcessVolume>();
            volume.profile ??= new PostProcessProfile();
            health.GetHealthCameraEffects().SetProfile(volume.profile);
            var follow = lens.Transform.Parent?.Parent?.SceneObject.GetComponent<TPCamera>();
            if (follow != null) ragdoll.SetCameraSystem(follow);
        }

        var spawn = new SceneObject("RespawnPoint");
        spawn.Transform.Position = respawnPoint;
        spawn.AddComponent<AudioSource>();
        var manager = spawn.AddComponent<RespawnManager>();
        manager.SetCharacter(root.Transform);
        manager.SetRespawnSound(SoundLibrary.Get("Respawn"));
        return health;
    }

    /// <summary>
    /// Without the follow camera's rig, splits the camera into rig and lens: the follow camera keeps moving the rig; a "Shake Pivot" under it carries
    /// the shake, and the rendering camera (now the main camera) sits under the pivot, so the shake shows on top.
    /// Returns the lens object.
    /// </summary>
    static SceneObject ShakeRig(SceneObject rig)
    {
        // The follow camera's rig already puts the main camera under a shake pivot.
        if (rig.Transform.Parent?.SceneObject.GetComponent<ShakeCamera>() != null) return rig;
        var rigCamera = rig.GetComponent<Camera>();
        var lens = new SceneObject("Player Camera") { Tag = TNC.CAMERA };
        lens.Transform.SetPositionAndRotation(rig.Transform.Position, rig.Transform.Rotation);
        var cam = lens.AddComponent<Camera>();
        if (rigCamera != null)
        {
            cam.FieldOfView = rigCamera.FieldOfView;
            cam.NearClipPlane = rigCamera.NearClipPlane;
            cam.FarClipPlane = rigCamera.FarClipPlane;
            cam.BackgroundColor = rigCamera.BackgroundColor;
            rigCamera.Enabled = false;
        }
        rig.Tag = "Untagged";
        ShakeCamera.AttachPivot(rig.Transform, lens.Transform);
        return lens;
    }
}

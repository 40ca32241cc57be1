/*
 * Gives physics tests an engine without a window, plus short helpers that build floors, bodies,
 * balls and boxes in it. xUnit creates a new test class instance per test case, so the host made
 * in the field initializer belongs to one case and Dispose shuts it down. Tests build the scene,
 * call Steps to advance time, then read transforms or a ReportLog. The log is a component placed
 * on a scene object, where the engine calls its overrides and the test reads the fields
 * afterwards.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace ShopDays.Engine.Tests.PhysicsLayer;

/// <summary>A headless engine stepping exactly one physics step per frame, with scene helpers.</summary>
public abstract class PhysicsFixture : IDisposable
{
    /// <summary>
    /// Seconds per frame and per physics step, so Steps(50) is one simulated second. Expected
    /// speeds and distances in the tests are worked out from it.
    /// </summary>
    protected const float Dt = 0.02f;
    protected readonly HeadlessHost Host = new(frameTime: Dt);
    protected EngineContext Engine => Host.Engine;
    protected PhysicsWorld World => Engine.Physics;

    public void Dispose() => Host.Dispose();

    protected void Steps(int n) => Host.StepFrames(n);

    /// <summary>
    /// The slab is 1 thick and centred half a unit below the requested height, so its upper face
    /// lies exactly at top. It has no body and therefore stays put.
    /// </summary>
    protected BoxCollider Floor(float top = 0f, int layer = 0)
    {
        var o = new SceneObject(Engine, "Floor") { Layer = layer };
        o.Transform.Position = new Vector3(0, top - 0.5f, 0);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(40, 1, 40);
        return c;
    }

    protected static Rigidbody Body(SceneObject o, float mass = 1f, bool gravity = true)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        // Zeroed so that spin isn't damped unless a test asks for it. Linear drag keeps its
        // default; tests that need exact speeds set it themselves.
        rb.AngularDrag = 0f;
        return rb;
    }

    /// <summary>
    /// With body false this makes a fixed collider, as used for trigger zones. Otherwise the body
    /// has mass 1 and is reached through AttachedRigidbody.
    /// </summary>
    protected SphereCollider Ball(Vector3 at, float radius = 0.5f, bool body = true, bool gravity = true, string name = "Ball")
    {
        var o = new SceneObject(Engine, name);
        o.Transform.Position = at;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        if (body) Body(o, 1f, gravity);
        return c;
    }

    /// <summary>
    /// Size goes to the collider and the transform stays unscaled, so local anchor offsets are in
    /// world units. No body is added; call Body for a box that should move.
    /// </summary>
    protected BoxCollider Box(Vector3 at, Vector3 size, Quaternion? rotation = null, string name = "Box")
    {
        var o = new SceneObject(Engine, name);
        o.Transform.Position = at;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }
}

/// <summary>Writes every trigger and collision report it hears as "Kind:Other".</summary>
public sealed class ReportLog : Component
{
    /// <summary>
    /// In order of arrival, which the order checks rely on.
    /// </summary>
    public readonly List<string> Events = new();
    public Collision? LastEnter;
    public Vector3 EnterVelocity;
    public Vector3 EnterNormal;
    public Vector3 EnterPoint;
    public int PointerDowns;

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("TriggerStay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.Name);
    protected internal override void OnCollisionEnter(Collision c)
    {
        Events.Add("CollisionEnter:" + c.Collider.Name);
        LastEnter = c;
        EnterVelocity = c.RelativeVelocity;
        // An enter report may carry no contacts; normal and point then keep their earlier values.
        // Velocity, normal and point describe the latest enter, not the first.
        if (c.ContactCount > 0) { EnterNormal = c.GetContact(0).Normal; EnterPoint = c.GetContact(0).Point; }
    }
    protected internal override void OnCollisionStay(Collision c) => Events.Add("CollisionStay:" + c.Collider.Name);
    protected internal override void OnCollisionExit(Collision c) => Events.Add("CollisionExit:" + c.Collider.Name);
    protected internal override void OnPointerDown() => PointerDowns++;
}

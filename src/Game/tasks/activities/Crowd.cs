/*
 * Sends an extra round its waypoints: Awake finds the animator and agent and sets the first
 * destination, then Update advances index on each arrival and Head turns it into the next
 * destination.
 */
using ShopDays.Engine.Core;

namespace ShopDays.Game.Tasks.Activities;

/// <summary>A walking extra that loops over waypoints on the navigation mesh, or stands still.</summary>
public class Crowd : Component
{
    public enum Status { Static = 0, Moveable = 1 }

    public const string WalkTrigger = "Walk";

    public Component? m_animator;
    public Component? agent;
    /// <summary>The waypoints, walked in a loop.</summary>
    public Transform?[] target = [];
    public int index;
    public Status status;

    protected override void Awake()
    {
        m_animator = TaskPlatform.FindAnimator(SceneObject);
        agent = TaskPlatform.FindAgent(SceneObject);
        if (status != Status.Moveable) return;
        if (agent == null || target.Length == 0)
        {
            Log.Warning("Extra " + Name + " cannot walk: " + (agent == null ? "no navigation agent." : "no waypoints."));
            return;
        }
        // Heads for the waypoint at the starting index without advancing it, so different extras
        // can begin at different points of a loop.
        Head();
        if (m_animator != null) TaskPlatform.SetTrigger(m_animator, WalkTrigger);
    }

    protected override void Update()
    {
        if (status != Status.Moveable || agent == null || target.Length == 0) return;
        if (TaskPlatform.RemainingDistance(agent) < TaskPlatform.StoppingDistance(agent))
        {
            index++;
            Head();
        }
    }

    void Head()
    {
        // The double remainder keeps the slot valid for negative indexes too: with 4 waypoints, 5
        // gives 1 and -1 gives 3.
        var waypoint = target[(index % target.Length + target.Length) % target.Length];
        // An empty slot leaves the agent's destination unchanged.
        if (waypoint != null) TaskPlatform.SetDestination(agent!, waypoint.Position);
    }
}

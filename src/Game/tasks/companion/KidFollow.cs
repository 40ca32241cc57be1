using ShopDays.Engine.Core;
using ShopDays.Engine.Navigation;

namespace ShopDays.Game.Tasks.Companion;

/// <summary>
/// Between fetches the child walks after the player over the navigation mesh, so it is at hand when a task
/// needs it; while a fetch runs, the fetch walk owns the child's position and the agent stands aside.
/// </summary>
public class KidFollow : Component
{
    public const float WalkAbove = 0.3f, IdleBelow = 0.1f;

    public Transform? player;
    NavMeshAgent? agent;
    KidsController? kid;
    bool walking, handedOver;

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        kid = GetComponent<KidsController>();
    }

    protected override void Update()
    {
        if (agent == null || kid == null || player == null) return;
        if (kid.IsFetching)
        {
            if (handedOver) return;
            handedOver = true;
            walking = false;
            agent.isStopped = true;
            agent.updatePosition = false;
            agent.updateRotation = false;
            return;
        }
        if (handedOver)
        {
            handedOver = false;
            agent.Warp(Transform.Position);
            agent.updatePosition = true;
            agent.updateRotation = true;
            agent.isStopped = false;
        }
        agent.destination = player.Position;
        float s = agent.velocity.Length();
        if (!walking && s > WalkAbove)
        {
            walking = true;
            kid.ResetAnimation("Idle");
            kid.PlayAnimation("Walk");
        }
        else if (walking && s < IdleBelow)
        {
            walking = false;
            kid.ResetAnimation("Walk");
            kid.PlayAnimation("Idle");
        }
    }
}

using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Navigation;

namespace ShopDays.Game.Tasks.Companion;

/// <summary>A character that follows the player over the navigation mesh and drives its walk blend from its speed.</summary>
public class FollowPlayer : Component
{
    public const float IdleBelow = 0.1f;

    public Transform? player;
    public NavMeshAgent? agent;
    public Animator? animator;

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (player == null || agent == null) return;
        agent.destination = player.Position;
        float s = agent.velocity.Length();
        if (animator == null) return;
        animator.SetFloat("Speed", s);
        animator.SetBool("IsIdle", s < IdleBelow);
    }
}

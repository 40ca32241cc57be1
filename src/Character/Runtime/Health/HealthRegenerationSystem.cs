using System.Collections;
using ShopDays.Engine.Core;

namespace Morvath.Runtime;

/// <summary>
/// Refills a health in steps after damage. Each hit restarts the routine, so the delay counts from the last hit;
/// the routine ends at full health or when the character dies.
/// </summary>
[Serializable]
public class HealthRegenerationSystem
{
    HealthRegenirationProperties regenerationProperties = HealthRegenirationProperties.Empty;
    IHealth? health;
    Routine? regenerationCoroutine;

    /// <summary>Called when the owning health is created: stores it and forgets any routine.</summary>
    public virtual void Initialize(IHealth health)
    {
        this.health = health;
        regenerationCoroutine = null;
    }

    /// <summary>Called after each hit: (re)starts the regeneration routine on <paramref name="host"/>.</summary>
    public virtual void StartRegeneraionProcessing(Component host)
    {
        if (health == null || !health.IsAlive() || host == null) return;
        if (regenerationCoroutine != null) host.StopCoroutine(regenerationCoroutine);
        regenerationCoroutine = host.StartCoroutine(RegenerationCoroutine(regenerationProperties));
    }

    /// <summary>The stepping routine; it reads the current settings at every step.</summary>
    protected virtual IEnumerator RegenerationCoroutine(HealthRegenirationProperties regenirationProperties)
    {
        yield return new WaitForSeconds(regenerationProperties.GetDelay());
        while (health != null && health.IsAlive())
        {
            int next = health.GetHealth() + regenerationProperties.GetValue();
            if (next < health.GetMaxHealth())
            {
                health.SetHealth(next);
                yield return new WaitForSeconds(regenerationProperties.GetRate());
                continue;
            }
            health.SetHealth(health.GetMaxHealth());
            regenerationCoroutine = null;
            yield break;
        }
    }

    public HealthRegenirationProperties GetRegenerationProperties() => regenerationProperties;
    public void SetRegenerationProperties(HealthRegenirationProperties value) => regenerationProperties = value;
    public IHealth? GetHealthInstance() => health;
}

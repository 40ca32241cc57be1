namespace Morvath.Runtime;

/// <summary>The character's health as other components see it: integer points, alive while above 0.</summary>
public interface IHealth
{
    int GetHealth();
    /// <summary>Sets the health, limited to the health's own bounds.</summary>
    void SetHealth(int value);
    int GetMaxHealth();
    void SetMaxHealth(int value);
    bool IsAlive();
    /// <summary>Lowers the health by |<paramref name="damage"/>| and shakes the camera.</summary>
    void TakeDamage(int damage);
}

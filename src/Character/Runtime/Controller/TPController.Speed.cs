/*
 * Groups three speeds into a mutable value, which the controller holds per locomotion type and
 * stance; as a struct it is copied on assignment, so tuning one leaves the others unchanged.
 */
namespace Morvath.Runtime;

public partial class TPController
{
    /// <summary>Walk, run and sprint speeds of one stance, in world units per second.</summary>
    public struct Speed : IEquatable<Speed>
    {
        public float walk;
        public float run;
        public float sprint;

        public Speed(float walk, float run, float sprint)
        {
            this.walk = walk;
            this.run = run;
            this.sprint = sprint;
        }

        /// <summary>
        /// A setter called on one of these readonly presets changes only a temporary copy.
        /// </summary>
        public static readonly Speed Zero = new(0f, 0f, 0f);
        public static readonly Speed Stay = new(2.5f, 3f, 4f);
        public static readonly Speed Crouch = new(1.5f, 2.5f, 3f);

        public readonly float GetWalk() => walk;
        public void SetWalk(float value) => walk = value;
        public readonly float GetRun() => run;
        public void SetRun(float value) => run = value;
        public readonly float GetSprint() => sprint;
        public void SetSprint(float value) => sprint = value;

        public static bool operator ==(Speed left, Speed right) => left.Equals(right);
        public static bool operator !=(Speed left, Speed right) => !left.Equals(right);
        public override readonly bool Equals(object? obj) => obj is Speed other && Equals(other);
        /// <summary>
        /// Compares exactly, with no tolerance, so hashing the same three fields keeps equal speeds
        /// on equal hashes.
        /// </summary>
        public readonly bool Equals(Speed other) => walk == other.walk && run == other.run && sprint == other.sprint;
        public override readonly int GetHashCode() => HashCode.Combine(walk, run, sprint);
        /// <summary>
        /// Uses the current culture: Stay gives "Speed(2.5, 3, 4)", or "Speed(2,5, 3, 4)" under a
        /// decimal comma.
        /// </summary>
        public override readonly string ToString() => string.Format("Speed({0}, {1}, {2})", walk, run, sprint);
    }
}

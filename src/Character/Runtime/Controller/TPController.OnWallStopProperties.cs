using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

public partial class TPController
{
    /// <summary>
    /// The wall stop: rays of <see cref="checkRange"/> world units ahead against <see cref="wallLayer"/>; a wall met
    /// within <see cref="angle"/> degrees of head-on stops forward motion while <see cref="checkConditions"/> is set.
    /// </summary>
    public struct OnWallStopProperties
    {
        public float checkRange;
        public float angle;
        public bool checkConditions;
        public LayerMask wallLayer;

        public OnWallStopProperties(float checkRange, float angle, bool checkConditions, LayerMask mask)
        {
            this.checkRange = checkRange;
            this.angle = angle;
            this.checkConditions = checkConditions;
            wallLayer = mask;
        }

        public static readonly OnWallStopProperties Default = new(0.5f, 70f, true, 1);

        public readonly float GetCheckRange() => checkRange;
        public void SetCheckRange(float value) => checkRange = value;
        public readonly float GetAngle() => angle;
        public void SetAngle(float value) => angle = value;
        /// <summary>True when the given wall angle (degrees) is at most <see cref="angle"/>.</summary>
        public readonly bool CheckAngle(float angle) => angle <= this.angle;
        public readonly bool CheckConditions() => checkConditions;
        public void CheckConditions(bool value) => checkConditions = value;
        public readonly LayerMask GetWallLayer() => wallLayer;
        public void SetWallLayer(LayerMask value) => wallLayer = value;
    }
}

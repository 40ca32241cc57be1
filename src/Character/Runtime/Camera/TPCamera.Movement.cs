using System.Numerics;
using Morvath.Utility;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

// One physics step of the follow: distances, orbit centre, occlusion, pivot and lens.
public partial class TPCamera
{
    static readonly Color DesiredRayColor = new(0f, 0f, 1f);
    static readonly Color CurrentRayColor = new(0f, 1f, 0f);

    /// <summary>Moves the orbit centre, the pivot and the camera rig for one physics step.</summary>
    void CameraMovement()
    {
        if (controllerTransform == null || targetLookAt == null) return;
        float dt = Time.DeltaTime;
        var pivot = targetLookAt;

        distance = Mathf.Lerp(distance, defaultDistance, cullingSmooth * dt);
        cullingDistance = Mathf.Lerp(cullingDistance, distance, dt);

        Vector3 camDir = forward * pivot.Forward + rightOffset * pivot.Right;
        float dirLength = camDir.Length();
        camDir = dirLength > 1e-5f ? camDir / dirLength : Vector3.Zero;

        Vector3 p = controllerTransform.Position;
        desiredPos = p + new Vector3(0f, height, 0f);
        currentTargetPos += (p - currentTargetPos) * Mathf.Clamp01(followSpeed * dt);
        currentPos = currentTargetPos + new Vector3(0f, currentHeight, 0f);

        ClipPlanePoints planePoints = default, oldPoints = default;
        if (_camera != null)
        {
            planePoints = _camera.NearClipPlanePoints(currentPos + camDir * distance, clipPlaneMargin);
            oldPoints = _camera.NearClipPlanePoints(desiredPos + camDir * distance, clipPlaneMargin);
        }

        CheckHeadRoom(p);

        if (CullingRayCast(desiredPos, oldPoints, out RaycastHit hit, distance + Skin, cullingLayer, DesiredRayColor))
        {
            occludedThisStep = true;
            distance = hit.Distance - Skin;
            if (distance < defaultDistance)
            {
                float t = Mathf.Clamp01((hit.Distance - cullingMinDist) / cullingMinDist);
                currentHeight = Mathf.Lerp(cullingHeight, height, t);
                currentPos = currentTargetPos + new Vector3(0f, currentHeight, 0f);
            }
        }
        else
        {
            currentHeight = height;
        }

        if (CullingRayCast(currentPos, planePoints, out _, distance, cullingLayer, CurrentRayColor))
        {
            occludedThisStep = true;
            distance = Mathf.Clamp(cullingDistance, 0f, defaultDistance);
        }

        Vector3 lookForward = pivot.Forward, lookRight = pivot.Right;
        pivot.Position = currentPos;
        pivot.Rotation = Quat.Slerp(pivot.Rotation, Quat.Euler(mouseY, mouseX, 0f), smoothCameraRotation * dt);

        Vector3 offset = camDir * distance;
        Transform.Position = currentPos + offset;
        Vector3 lookPoint = currentPos + lookForward * 2f + lookRight * Vector3.Dot(offset, lookRight);
        Vector3 toLook = lookPoint - Transform.Position;
        if (toLook.LengthSquared() > 1e-12f) Transform.Rotation = Quat.LookRotation(toLook, Vector3.UnitY);
    }

    /// <summary>
    /// Keeps the drawn lens in plain view of the orbit centre. The occlusion rays of a step aim at the near-plane
    /// corners of the last step's orientation, so a post thinner than the spread of the corners, or the blend
    /// between two stepped poses on either side of a door frame, can leave the lens behind something. Rays from the
    /// centre to the lens and to its near-plane corners are cast against <see cref="cullingLayer"/>; while one is
    /// blocked the rig is drawn closer along its line to the centre, short of the hit by the skin. Only the drawn
    /// pose changes: the next step starts from the stepped one.
    /// </summary>
    void GuardView()
    {
        if (_camera == null || targetLookAt == null) return;
        Vector3 centre = targetLookAt.Position;
        PullIn(centre);
        // Pressed against the player by a wall behind: over the head, looking down past it, instead of inside it.
        if (RiseOverHead(centre)) PullIn(centre);
        // Under a low roof (a door's lintel) there is no room to rise: lower, through the opening, instead.
        Vector3 pressed = Transform.Position;
        Quaternion pressedTurn = Transform.Rotation;
        if (!DropUnderRoof(centre)) return;
        PullIn(centre);
        // Its near plane grazing something on the way, the lower lens may end up no better off: keep the first.
        if (Vector3.DistanceSquared(Transform.Position, centre) <= Vector3.DistanceSquared(pressed, centre))
            Transform.SetPositionAndRotation(pressed, pressedTurn);
    }

    // Steps down the drawn lens tries, metres, when a low roof keeps it pressed in.
    const float DropStep = 0.1f;

    /// <summary>
    /// When the drawn lens is still nearer the orbit centre than <see cref="closeRoom"/> (a wall behind and a low
    /// roof above, as in a doorway), looks for the highest lens behind the centre, on the view's heading and no
    /// lower than <see cref="lowestLens"/> over the feet, from which the centre is in plain view for at least
    /// <see cref="closeRoom"/>; puts the lens there, as far back as the preferred distance and the clear line
    /// allow, looking ahead past the centre. Returns whether it moved.
    /// </summary>
    bool DropUnderRoof(Vector3 centre)
    {
        if (!(closeRoom > 0f) || controllerTransform == null) return false;
        Vector3 offset = Transform.Position - centre;
        float now = offset.Length();
        if (now >= closeRoom) return false;
        Vector3 ahead = targetLookAt!.Forward;
        ahead.Y = 0f;
        if (ahead.LengthSquared() < 1e-8f) return false;
        ahead = Vector3.Normalize(ahead);
        float reach = MathF.Max(closeRoom, defaultDistance);
        float lowest = controllerTransform.Position.Y + (lowestLens > 0f ? lowestLens : 0f) - centre.Y;
        // The highest lens with room enough; failing one, the one with the most room, if it has more than now.
        float bestClear = now + DropStep;
        Vector3 best = default;
        for (float rise = MathF.Min(offset.Y, reach * 0.5f); rise >= lowest - 1e-4f; rise -= DropStep)
        {
            float across = MathF.Sqrt(MathF.Max(0f, reach * reach - rise * rise));
            Vector3 d = Vector3.Normalize(-ahead * across + new Vector3(0f, rise, 0f));
            float clear = reach;
            if (ShopDays.Engine.Physics.Physics.Raycast(centre, d, out RaycastHit hit, reach, cullingLayer, QueryTriggerInteraction.Ignore))
                clear = hit.Distance - Skin;
            if (clear <= bestClear) continue;
            bestClear = clear;
            best = d;
            if (clear >= closeRoom) break;
        }
        if (best == default) return false;
        Vector3 lens = centre + best * bestClear;
        Vector3 look = centre + ahead * 2f - lens;
        Transform.Position = lens;
        if (look.LengthSquared() > 1e-8f) Transform.Rotation = Quat.LookRotation(look, Vector3.UnitY);
        return true;
    }

    void PullIn(Vector3 centre)
    {
        for (int pass = 0; pass < 4; pass++)
        {
            Vector3 offset = Transform.Position - centre;
            float length = offset.Length();
            if (length < 1e-3f) return;
            float keep = NearestBlock(centre, _camera!.Transform);
            // A thin edge can cross the near plane between its corners: step in by the skin until it does not.
            if (keep >= 1f && NearPlaneCuts(_camera!.Transform)) keep = (length - Skin) / length;
            if (keep >= 1f) return;
            Transform.Position = centre + offset * MathF.Max(0f, keep);
        }
    }

    /// <summary>
    /// When the drawn lens is nearer the orbit centre than <see cref="closeRoom"/>, lifts it up over the centre (as
    /// far as the room above allows) until it is that far away, and turns it down toward a point just ahead of the
    /// centre, more the closer it was pressed in. Returns whether it moved.
    /// </summary>
    bool RiseOverHead(Vector3 centre)
    {
        if (!(closeRoom > 0f)) return false;
        Vector3 offset = Transform.Position - centre;
        float length = offset.Length();
        if (length >= closeRoom) return false;
        Vector3 flat = new(offset.X, 0f, offset.Z);
        float across = flat.Length();
        Vector3 ahead = Transform.Forward;
        ahead.Y = 0f;
        ahead = ahead.LengthSquared() > 1e-8f ? Vector3.Normalize(ahead) : (across > 1e-4f ? -flat / across : Vector3.UnitZ);
        float rise = MathF.Sqrt(MathF.Max(0f, closeRoom * closeRoom - across * across));
        if (ShopDays.Engine.Physics.Physics.Raycast(centre, Vector3.UnitY, out RaycastHit roof, rise + Skin, cullingLayer, QueryTriggerInteraction.Ignore))
            rise = roof.Distance - Skin;
        rise = MathF.Max(rise, offset.Y);
        if (rise <= offset.Y + 1e-3f) return false;
        Vector3 lifted = centre + flat + new Vector3(0f, rise, 0f);
        // Down at a point just ahead of the centre, keeping the view's heading: the player's moves stay the same way.
        Vector3 toPoint = centre + ahead * (0.5f * closeRoom) - lifted;
        Vector3 look = ahead * MathF.Max(0.1f, Vector3.Dot(toPoint, ahead)) + new Vector3(0f, toPoint.Y, 0f);
        Transform.Position = lifted;
        float turn = Mathf.Clamp01((closeRoom - length) / (0.5f * closeRoom));
        if (look.LengthSquared() > 1e-8f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Quat.LookRotation(look, Vector3.UnitY), turn);
        return true;
    }

    bool NearPlaneCuts(Transform lens)
    {
        float n = _camera!.NearClipPlane;
        float h = n * MathF.Tan(_camera.FieldOfView * 0.5f * Mathf.Deg2Rad);
        float w = h * (EngineContext.Current?.Screen.Aspect ?? 1f);
        return ShopDays.Engine.Physics.Physics.CheckBox(lens.Position + lens.Forward * n, new Vector3(w, h, 0.005f), lens.Rotation, cullingLayer, QueryTriggerInteraction.Ignore);
    }

    /// <summary>The fraction of each centre-to-point ray that is clear, short of the skin, over the lens and its near-plane corners (1: all clear).</summary>
    float NearestBlock(Vector3 centre, Transform lens)
    {
        float n = _camera!.NearClipPlane;
        float h = n * MathF.Tan(_camera.FieldOfView * 0.5f * Mathf.Deg2Rad);
        float w = h * (EngineContext.Current?.Screen.Aspect ?? 1f);
        Vector3 p = lens.Position, front = p + lens.Forward * n, right = lens.Right * w, up = lens.Up * h;
        float keep = Clear(centre, p, 1f);
        keep = Clear(centre, front - right - up, keep);
        keep = Clear(centre, front + right - up, keep);
        keep = Clear(centre, front - right + up, keep);
        return Clear(centre, front + right + up, keep);
    }

    float Clear(Vector3 centre, Vector3 point, float keep)
    {
        Vector3 d = point - centre;
        float length = d.Length();
        if (length < 1e-4f) return keep;
        if (!ShopDays.Engine.Physics.Physics.Raycast(centre, d / length, out RaycastHit hit, length, cullingLayer, QueryTriggerInteraction.Ignore))
            return keep;
        return MathF.Min(keep, (hit.Distance - Skin) / length);
    }

    /// <summary>Lowers the pressed-in orbit height when a ceiling is close above the character's feet.</summary>
    void CheckHeadRoom(Vector3 feet)
    {
        if (!ShopDays.Engine.Physics.Physics.SphereCast(feet, checkHeightRadius, Vector3.UnitY, out RaycastHit hit, cullingHeight + Skin, cullingLayer))
            return;
        float span = cullingHeight - height;
        float t = span != 0f ? Mathf.Clamp01((hit.Distance - Skin - height) / span) : 1f;
        cullingHeight = Mathf.Lerp(height, cullingHeight, t);
    }

    /// <summary>
    /// Casts four rays of length <paramref name="distance"/> from <paramref name="from"/> toward the near-plane
    /// corners, lower left, lower right, upper left, upper right, against <paramref name="cullingLayer"/> with
    /// trigger zones ignored. At the first blocked ray its hit distance goes to <c>cullingDistance</c> and the
    /// result is true. <paramref name="color"/> is for debug drawing only.
    /// </summary>
    protected bool CullingRayCast(Vector3 from, ClipPlanePoints _to, out RaycastHit hitInfo, float distance, LayerMask cullingLayer, Color color)
    {
        if (Ray(from, _to.LowerLeft, out hitInfo, distance, cullingLayer)
            || Ray(from, _to.LowerRight, out hitInfo, distance, cullingLayer)
            || Ray(from, _to.UpperLeft, out hitInfo, distance, cullingLayer)
            || Ray(from, _to.UpperRight, out hitInfo, distance, cullingLayer))
        {
            cullingDistance = hitInfo.Distance;
            return true;
        }
        return false;
    }

    static bool Ray(Vector3 from, Vector3 corner, out RaycastHit hit, float distance, int mask)
    {
        Vector3 dir = corner - from;
        if (dir.LengthSquared() < 1e-12f || !(distance > 0f))
        {
            hit = default;
            return false;
        }
        return ShopDays.Engine.Physics.Physics.Raycast(from, dir, out hit, distance, mask, QueryTriggerInteraction.Ignore);
    }
}

using System.Collections;
using System.Numerics;
using Morvath.Utility;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;

namespace Morvath.Runtime;

/// <summary>
/// The player's third-person follow camera. Each physics step it moves a smoothed orbit centre
/// <see cref="height"/> metres above the followed transform, places itself behind that centre at the preferred
/// distance (pulled in and lowered when scene geometry comes between), turns the orbit with "Mouse X" and
/// "Mouse Y", changes the preferred distance with "Mouse ScrollWheel", feeds the controller its move reference
/// and drives the sprint field of view. It sits on the camera rig: the object it moves is the parent of the
/// shake pivot that carries the rendering camera, so shakes show on top of the follow.
/// </summary>
public partial class TPCamera : Component, ICoroutineCallbacks
{
    // Fixed skin distance kept between the lens and what blocks it, metres.
    const float Skin = 0.2f;

    public TPController? targetController;
    public float smoothCameraRotation = 12f;
    public LayerMask cullingLayer = 1;
    public float cullingSmooth = 10f;
    public float rightOffset;
    public float defaultDistance = 2.5f;
    public float minDistance = 0.7f;
    public float maxDistance = 3.5f;
    public float height = 1.4f;
    public float followSpeed = 20f;
    public float xMouseSensitivity = 3f;
    public float yMouseSensitivity = 3f;
    public float yMinLimit = -40f;
    public float yMaxLimit = 80f;
    /// <summary>
    /// When above 0, the lowest the lens may orbit over the followed transform, metres: the view tips up no further
    /// than keeps the lens this high at the preferred distance (past it the floor would pull the lens in to the feet).
    /// </summary>
    public float lowestLens;
    /// <summary>
    /// When above 0, the nearest the drawn lens may come to the orbit centre, metres: pulled in closer by what is
    /// behind it, it rises over the centre and looks down past it rather than into the character's head.
    /// </summary>
    public float closeRoom;
    public bool useScroll = true;
    public float scrollSensitivity = 70f;
    public CameraFOVSystem cameraFOVSystem = new();
    /// <summary>
    /// Draw the rig between its last two physics-step poses, as bodies are drawn, so the character and the
    /// view move together at any frame rate. Physics steps always start from, and compute, the stepped pose.
    /// </summary>
    public bool interpolate = true;

    protected Camera? _camera;
    protected bool lockCamera;
    protected Transform? controllerTransform;
    protected Transform? targetLookAt;
    protected Vector3 currentTargetPos;
    protected Vector3 currentPos;
    protected Vector3 desiredPos;
    protected float distance;
    protected float mouseY;
    protected float mouseX;
    protected float currentHeight;
    protected float cullingDistance;
    protected float checkHeightRadius = 0.4f;
    protected float clipPlaneMargin;
    protected float forward = -1f;
    protected float xMinLimit = -360f;
    protected float xMaxLimit = 360f;
    protected float cullingHeight = 0.2f;
    protected float cullingMinDist = 0.1f;

    // Routines started for plain objects, with the enumerator each was started from, so Stop can find them.
    readonly List<Routine> hosted = new();
    readonly List<IEnumerator> hostedBodies = new();

    // The rig's pose after the last two physics steps.
    Vector3 stepPosition, lastStepPosition;
    Quaternion stepRotation = Quaternion.Identity, lastStepRotation = Quaternion.Identity;
    bool hasStepPose, occludedThisStep, snapAsked;

    /// <summary>Creation: finds the camera (on this object or under it) and hands the field-of-view system its collaborators.</summary>
    protected override void Awake()
    {
        _camera = GetComponent<Camera>() ?? GetComponentInChildren<Camera>();
        if (targetController != null) targetController = targetController.GetComponent<TPController>();
        if (_camera == null) Log.Warning("TPCamera on " + Name + " has no camera on its object or below it");
        if (_camera != null && targetController != null) cameraFOVSystem?.Initialize(_camera, targetController, this);
    }

    /// <summary>Start: takes the character's pose as the orbit pivot's and as the orbit angles.</summary>
    protected override void Start()
    {
        if (targetController == null)
        {
            Log.Warning("TPCamera on " + Name + " has no target controller; it stays where it is");
            return;
        }
        controllerTransform = targetController.Transform;
        currentTargetPos = controllerTransform.Position;
        var pivot = new SceneObject(SceneObject.Engine, "TargetLookAt");
        targetLookAt = pivot.Transform;
        targetLookAt.SetPositionAndRotation(controllerTransform.Position, controllerTransform.Rotation);
        Vector3 euler = controllerTransform.EulerAngles;
        if (!snapAsked)
        {
            mouseY = euler.X;
            mouseX = euler.Y;
        }
        distance = defaultDistance;
        currentHeight = height;
        if (snapAsked) PlaceAtOnce();
    }

    /// <summary>
    /// Turns the orbit to <paramref name="yaw"/> and <paramref name="pitch"/> degrees and puts the camera there at
    /// once: behind the followed transform at the preferred distance (pulled in by what is in the way), with no
    /// glide from where it was. For a scene that starts a level, or hands the view back after a cut, facing a goal.
    /// </summary>
    public void SnapTo(float yaw, float pitch)
    {
        mouseX = Extensions.ClampAngle(yaw, xMinLimit, xMaxLimit);
        mouseY = Extensions.ClampAngle(pitch, LowestPitch(), yMaxLimit);
        snapAsked = true;
        if (targetController != null && targetLookAt != null) PlaceAtOnce();
    }

    void PlaceAtOnce()
    {
        controllerTransform ??= targetController!.Transform;
        var pivot = targetLookAt!;
        currentTargetPos = controllerTransform.Position;
        distance = defaultDistance;
        cullingDistance = defaultDistance;
        currentHeight = height;
        var turn = Quat.Euler(mouseY, mouseX, 0f);
        pivot.SetPositionAndRotation(currentTargetPos + new Vector3(0f, height, 0f), turn);
        // The lens turns first, so the near-plane corners of the occlusion test face the new way.
        Transform.Rotation = turn;
        CameraMovement();
        KeepStepPose(pulledIn: true);
    }

    /// <summary>Each physics step: move, read the camera input, scroll, then the field of view.</summary>
    protected override void FixedUpdate()
    {
        if (targetController == null || targetLookAt == null) return;
        if (hasStepPose) Transform.SetPositionAndRotation(stepPosition, stepRotation);
        float distanceBefore = distance;
        occludedThisStep = false;
        CameraMovement();
        CameraHandle();
        ScrollingCameraDistance();
        cameraFOVSystem?.Update();
        // Pulled in by an obstacle: drawing the way in between could show the far side of it for a frame.
        KeepStepPose(pulledIn: occludedThisStep && distance < distanceBefore - 1e-4f);
    }

    /// <summary>After the frame's steps: the drawn pose, between the last two stepped ones by the step fraction, kept in plain view.</summary>
    protected override void LateUpdate()
    {
        if (!hasStepPose) return;
        if (interpolate)
        {
            float alpha = Mathf.Clamp01(SceneObject.Engine.Clock.FixedAlpha);
            Transform.SetPositionAndRotation(Vector3.Lerp(lastStepPosition, stepPosition, alpha),
                Quaternion.Slerp(lastStepRotation, stepRotation, alpha));
        }
        GuardView();
    }

    void KeepStepPose(bool pulledIn)
    {
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        bool blend = hasStepPose && !pulledIn;
        lastStepPosition = blend ? stepPosition : position;
        lastStepRotation = blend ? stepRotation : rotation;
        stepPosition = position;
        stepRotation = rotation;
        hasStepPose = true;
    }

    /// <summary>Turns the orbit with the camera axes and hands the controller its reference transform.</summary>
    protected virtual void CameraHandle()
    {
        var controller = targetController!;
        RotateCamera(TPCInput.GetAxis(INC.CAM_HORIZONTAL), TPCInput.GetAxis(INC.CAM_VERTICAL));
        if (!controller.KeepDirection()) controller.UpdateTargetDirection(Transform);
        if (controller.GetMoveAmount() > 0f && controller.LocomotionTypeIs(LocomotionType.Strafe)
            && controller.AirControllConditions() && controller.Enabled())
            controller.RotateWithAnotherTransform(Transform);
    }

    /// <summary>Applies one input sample to the orbit angles (degrees); a positive <paramref name="y"/> tilts the pivot up.</summary>
    public void RotateCamera(float x, float y)
    {
        mouseY -= yMouseSensitivity * y;
        mouseX += xMouseSensitivity * x;
        if (lockCamera && controllerTransform != null)
        {
            Vector3 local = controllerTransform.Root.LocalEulerAngles;
            mouseY = local.X;
            mouseX = local.Y;
            return;
        }
        mouseY = Extensions.ClampAngle(mouseY, LowestPitch(), yMaxLimit);
        mouseX = Extensions.ClampAngle(mouseX, xMinLimit, xMaxLimit);
    }

    /// <summary>The lowest pitch allowed now: <see cref="yMinLimit"/>, or higher to keep the lens <see cref="lowestLens"/> up.</summary>
    float LowestPitch()
    {
        if (!(lowestLens > 0f) || !(defaultDistance > 0f)) return yMinLimit;
        float s = Mathf.Clamp((height - lowestLens) / defaultDistance, -1f, 1f);
        return MathF.Min(yMaxLimit, MathF.Max(yMinLimit, -MathF.Asin(s) * Mathf.Rad2Deg));
    }

    /// <summary>Changes the preferred distance with the scroll axis; positive scroll brings the camera closer.</summary>
    protected virtual void ScrollingCameraDistance()
    {
        if (!useScroll) return;
        float wanted = defaultDistance - TPCInput.GetAxis(INC.MOUSE_WHEEL) * scrollSensitivity * Time.DeltaTime;
        defaultDistance = Mathf.Clamp(wanted, minDistance, maxDistance);
    }

    /// <summary>Follows <paramref name="newTarget"/>, or the controller again when it is missing; the orbit centre glides over.</summary>
    public void UpdateTarget(Transform? newTarget) => controllerTransform = newTarget ?? targetController?.Transform;

    /// <summary>The camera's ray through a screen point in pixels (the third component is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 point)
        => _camera != null ? _camera.ScreenPointToRay(new Vector3(point.X, point.Y, 0f)) : new Ray(Transform.Position, Transform.Forward);

    /// <summary>Unsigned angle in degrees (0 to 180) between the camera's forward axis and the character's.</summary>
    public float DirectionRelativeController()
    {
        if (targetController == null) return 0f;
        return Vec3.Angle(CameraTransform.Forward, targetController.Transform.Forward);
    }

    Transform CameraTransform => _camera != null ? _camera.Transform : Transform;

    public void Start(IEnumerator method)
    {
        PruneHosted();
        var routine = StartCoroutine(method);
        if (!routine.IsRunning) return;
        hosted.Add(routine);
        hostedBodies.Add(method);
    }

    public void Stop(IEnumerator method)
    {
        for (int i = hosted.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(hostedBodies[i], method)) continue;
            StopCoroutine(hosted[i]);
            hosted.RemoveAt(i);
            hostedBodies.RemoveAt(i);
        }
    }

    public void StopAll()
    {
        StopAllCoroutines();
        hosted.Clear();
        hostedBodies.Clear();
    }

    void PruneHosted()
    {
        for (int i = hosted.Count - 1; i >= 0; i--)
        {
            if (hosted[i].IsRunning) continue;
            hosted.RemoveAt(i);
            hostedBodies.RemoveAt(i);
        }
    }
}

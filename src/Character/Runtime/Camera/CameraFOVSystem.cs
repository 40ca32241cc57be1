using System.Collections;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;

namespace Morvath.Runtime;

/// <summary>
/// Widens the camera's vertical field of view (degrees) while the character sprints and narrows it back when the
/// sprint ends, each time with a smooth-step eased routine run on the follow camera. Owned by
/// <see cref="TPCamera"/>, which calls <see cref="Update"/> once per physics step after it has moved.
/// </summary>
[Serializable]
public class CameraFOVSystem : ICameraFOV
{
    // The routine ends once the view is this close to its target, degrees.
    const float Arrived = 0.03f;

    public float increaseValue = 70f;
    public float defaultValue = 60f;
    public float increaseSpeed = 5f;
    public float decreaseSpeed = 5f;

    protected Camera? camera;
    protected IController? controller;
    protected ICoroutineCallbacks? coroutineCallbacks;
    protected IEnumerator? processing;
    protected bool state;

    public virtual void Initialize(Camera camera, IController controller, ICoroutineCallbacks coroutineCallbacks)
    {
        this.camera = camera;
        this.controller = controller;
        this.coroutineCallbacks = coroutineCallbacks;
    }

    /// <summary>Once per physics step: starts widening when a sprint begins, narrowing when it ends.</summary>
    public virtual void Update()
    {
        if (controller == null) return;
        bool sprinting = controller.IsSprinting();
        if (sprinting && state) Start();
        else if (!sprinting && !state) Stop();
    }

    public virtual void Start()
    {
        Restart(increaseValue, increaseSpeed);
        state = false;
    }

    public virtual void Stop()
    {
        Restart(defaultValue, decreaseSpeed);
        state = true;
    }

    void Restart(float target, float speed)
    {
        if (processing != null) coroutineCallbacks?.Stop(processing);
        processing = Processing(target, speed);
        coroutineCallbacks?.Start(processing);
    }

    /// <summary>Makes (does not start) the routine that eases the field of view to <paramref name="targetFOV"/>, one pass per frame.</summary>
    protected virtual IEnumerator Processing(float targetFOV, float speed)
    {
        while (camera != null)
        {
            float t = Mathf.Clamp01(speed * Time.DeltaTime);
            float s = t * t * (3f - 2f * t);
            float fov = targetFOV * s + camera.FieldOfView * (1f - s);
            camera.FieldOfView = fov;
            if (MathF.Abs(fov - targetFOV) < Arrived)
            {
                processing = null;
                yield break;
            }
            yield return null;
        }
    }

    public float GetIncreaseValue() => increaseValue;
    public void SetIncreaseValue(float value) => increaseValue = value;
    public float GetDefaultValue() => defaultValue;
    public void SetDefaultValue(float value) => defaultValue = value;
    public float GetIncreaseSpeed() => increaseSpeed;
    public void SetIncreaseSpeed(float value) => increaseSpeed = value;
    public float GetDecreaseSpeed() => decreaseSpeed;
    public void SetDecreaseSpeed(float value) => decreaseSpeed = value;
    public IController? GetController() => controller;
    public void SetController(IController? value) => controller = value;
    public ICoroutineCallbacks? GetCoroutineCallbacks() => coroutineCallbacks;
    public void SetCoroutineCallbacks(ICoroutineCallbacks? value) => coroutineCallbacks = value;
}

using ShopDays.Engine.Rendering;

namespace Morvath.Runtime;

/// <summary>A camera field-of-view animator that widens for a sprint and narrows back.</summary>
public interface ICameraFOV
{
    /// <summary>Stores the camera whose field of view moves, the controller asked about sprinting and the routine host.</summary>
    void Initialize(Camera camera, IController controller, ICoroutineCallbacks coroutineCallbacks);
    /// <summary>Begins widening toward the sprint field of view.</summary>
    void Start();
    /// <summary>Begins narrowing toward the default field of view.</summary>
    void Stop();
}

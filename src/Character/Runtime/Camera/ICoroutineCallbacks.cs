using System.Collections;

namespace Morvath.Runtime;

/// <summary>Lets a plain object (not a component) run resumable routines on a host component.</summary>
public interface ICoroutineCallbacks
{
    /// <summary>Starts <paramref name="method"/> on the host: it runs at once up to its first wait.</summary>
    void Start(IEnumerator method);
    /// <summary>Stops <paramref name="method"/> if it is running on the host.</summary>
    void Stop(IEnumerator method);
    /// <summary>Stops every routine running on the host.</summary>
    void StopAll();
}

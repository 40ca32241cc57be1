using System.Numerics;

namespace ShopDays.Engine.Core;

/// <summary>
/// A reusable piece of scene (a level layout, a coin, a customer): a builder that creates the object tree.
/// Copying a template runs the builder inside a build scope, so every copied component wakes after the whole
/// copy is built, as a scene's objects do.
/// </summary>
public sealed class Template
{
    readonly Func<Transform?, SceneObject> build;

    public Template(string name, Func<Transform?, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy under <paramref name="parent"/> (or as a root of the active scene).</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var engine = EngineContext.Current ?? throw new InvalidOperationException("No engine is running.");
        using (engine.Lifecycle.BeginBuild()) return build(parent);
    }

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var engine = EngineContext.Current ?? throw new InvalidOperationException("No engine is running.");
        SceneObject o;
        using (engine.Lifecycle.BeginBuild())
        {
            o = build(parent);
            o.Transform.SetPositionAndRotation(position, rotation);
        }
        return o;
    }

    /// <summary>
    /// Builds a hidden copy (a root of the active scene) whose components do not wake until it is shown, made
    /// ahead of play so that showing it later (a copy put into a hand) creates nothing.
    /// </summary>
    public SceneObject InstantiateHidden()
    {
        var engine = EngineContext.Current ?? throw new InvalidOperationException("No engine is running.");
        SceneObject o;
        using (engine.Lifecycle.BeginBuild())
        {
            o = build(null);
            o.SetActive(false);
        }
        return o;
    }

    public override string ToString() => Name;
}

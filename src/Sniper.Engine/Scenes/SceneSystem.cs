namespace Sniper.Engine;

/// <summary>
/// A per-scene engine service (physics, animation, tweens, UI ...) that the frame loop drives.
/// Created on first use through <see cref="Scene.GetSystem{T}"/>.
/// </summary>
public abstract class SceneSystem
{
    public Scene Scene { get; internal set; }

    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    /// <summary>After the components' FixedUpdate, once per fixed step.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After Update and the routines of the frame (animation, tweens, path followers).</summary>
    public virtual void AfterUpdate() { }

    /// <summary>After LateUpdate (audio, rendering data).</summary>
    public virtual void AfterLateUpdate() { }

    /// <summary>The scene is being unloaded.</summary>
    public virtual void Unload() { }
}

using Platform.Scenes;

namespace Platform.Hosting;

/// <summary>
/// An engine system that takes part in the frame (physics, rope, tweens, audio, cameras). Systems are
/// created on demand through <see cref="GameHost.GetSystem{T}"/> and called in <see cref="Order"/>.
/// Every method has an empty default, so a system implements only the phases it needs.
/// </summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first within each phase.</summary>
    int Order => 0;

    /// <summary>One physics step, after the components' FixedUpdate.</summary>
    void FixedStep(float dt)
    {
    }

    /// <summary>After every system's fixed step: deliver queued callbacks.</summary>
    void AfterFixedStep()
    {
    }

    /// <summary>After Update and timed sequences (tweens run here).</summary>
    void Tick(float deltaTime, float unscaledDeltaTime)
    {
    }

    /// <summary>After LateUpdate and the destroy queue, before drawing (cameras, audio listeners).</summary>
    void PreRender()
    {
    }

    /// <summary>A scene is about to lose its objects.</summary>
    void SceneUnloading(Scene scene)
    {
    }

    /// <summary>The host is shutting down.</summary>
    void Shutdown()
    {
    }
}

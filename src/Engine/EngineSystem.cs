namespace OpenLane.Engine;

/// <summary>
/// A platform service that the frame loop drives at fixed points (physics, interface events, audio).
/// All hooks run on the main thread, in the order the systems were added.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first among systems in each hook.</summary>
    public virtual int Order => 0;

    /// <summary>After every component's FixedUpdate of a physics step: advance the simulation by <paramref name="dt"/> and report contacts.</summary>
    public virtual void PhysicsStep(float dt)
    {
    }

    /// <summary>After input has been read for the frame, before Start and Update (pointer events, clicks).</summary>
    public virtual void AfterInput()
    {
    }

    /// <summary>After LateUpdate, before deferred destroys (audio fall-off, layout).</summary>
    public virtual void LateFrame()
    {
    }

    /// <summary>A world shift is about to move every top-level object (see <see cref="GameEngine.ShiftWorld"/>).</summary>
    public virtual void BeforeWorldShift()
    {
    }

    /// <summary>Every top-level object has just moved by <paramref name="delta"/>: move what the system keeps of them.</summary>
    public virtual void WorldShifted(Vector3 delta)
    {
    }

    /// <summary>A scene has been built and activated.</summary>
    public virtual void SceneLoaded(Scene scene)
    {
    }

    /// <summary>A scene is about to lose its objects.</summary>
    public virtual void SceneUnloading(Scene scene)
    {
    }

    /// <summary>A component is about to be destroyed (its OnDestroy has run).</summary>
    public virtual void ComponentDestroyed(Component component)
    {
    }

    /// <summary>The engine is shutting down.</summary>
    public virtual void Shutdown()
    {
    }
}

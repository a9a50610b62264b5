namespace OpenLane.Engine;

// Moving the whole world at once, so that single-precision positions stay fine wherever the player goes.
public sealed partial class GameEngine
{
    private readonly List<IWorldShiftHandler> _shiftHandlers = new(64);

    /// <summary>
    /// Where the world's origin now lies in the active scene's own frame, the frame it was built in: a world
    /// position plus this is where that point stands from the scene's start. Zero until the world is shifted;
    /// zero again for each scene loaded.
    /// </summary>
    public Vector3d WorldOrigin { get; private set; }

    /// <summary>
    /// Moves the whole world by <paramref name="delta"/> in one step: every top-level object of the active scene
    /// (switched off or not; screen-space ones stay), what the systems keep of them (physics bodies, their
    /// contacts and trigger overlaps), and what the components that keep world positions of their own hold (see
    /// <see cref="IWorldShiftHandler"/>). Nothing in the world sees a jump: every distance between two things stays
    /// as it was, so no trigger reports an exit or entry and no contact breaks. Call it between physics steps
    /// (from a frame's Update or LateUpdate, or a FixedUpdate), never from a physics callback.
    /// </summary>
    public void ShiftWorld(Vector3 delta)
    {
        if (delta == Vector3.Zero)
            return;
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y) || !float.IsFinite(delta.Z))
            throw new ArgumentOutOfRangeException(nameof(delta), delta, "A world shift must be finite.");
        foreach (EngineSystem s in _systems)
            s.BeforeWorldShift();

        Scene scene = Scenes.ActiveScene;
        IReadOnlyList<SceneObject> roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject root = roots[i];
            if (root.IsAlive && root.GetComponent<IScreenSpace>() == null)
                root.Transform.LocalPosition += delta;
        }

        foreach (EngineSystem s in _systems)
            s.WorldShifted(delta);

        _shiftHandlers.Clear();
        FindAll(_shiftHandlers, includeInactive: true);
        for (int i = 0; i < _shiftHandlers.Count; i++)
        {
            IWorldShiftHandler handler = _shiftHandlers[i];
            if (((Component)handler).Owner.Scene == scene)
                handler.OnWorldShifted(delta);
        }

        _shiftHandlers.Clear();
        WorldOrigin -= delta;
    }

    internal void ResetWorldOrigin() => WorldOrigin = default;
}

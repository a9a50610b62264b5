namespace OpenLane.Engine;

/// <summary>
/// A scene the game can load: its build index, name and the code that builds its objects, and optionally the
/// work it needs done first (shared assets), which an asynchronous load starts when it is asked for and waits
/// for before the scene may activate. The work must not touch the engine: it may run on a worker thread.
/// </summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build, Func<Task>? Prepare = null);

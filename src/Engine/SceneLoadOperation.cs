namespace OpenLane.Engine;

/// <summary>
/// An asynchronous scene load. Progress runs from 0 to 0.9 while the scene loads and is held at 0.9 until
/// <see cref="AllowSceneActivation"/> is on; the scene then replaces the active one at the end of the frame,
/// and progress becomes 1 with <see cref="IsDone"/>.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        SceneName = name;
    }

    public int BuildIndex { get; }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While off, the loaded scene waits at 0.9 and is not activated.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal double LoadedSeconds { get; set; }

    /// <summary>The scene's preparation, when it has one; the load stays short of 0.9 until it is over.</summary>
    internal Task? Preparation { get; set; }

    internal bool Cancelled { get; set; }
}

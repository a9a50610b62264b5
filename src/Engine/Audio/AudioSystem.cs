using OpenLane.Engine;

namespace OpenLane.Audio;

/// <summary>Receives the state of every enabled source each frame; a window plays it, tests read it.</summary>
public interface IAudioBackend
{
    /// <summary>Called once a frame after playback state has advanced.</summary>
    void Render(IReadOnlyList<AudioSource> sources, ListenerState listener);
}

/// <summary>Keeps the enabled audio sources and advances their playback in real time, once a frame.</summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();

    public IAudioBackend? Backend { get; set; }

    public IReadOnlyList<AudioSource> Sources => _sources;

    public static AudioSystem Install(GameEngine engine)
    {
        AudioSystem? existing = engine.GetSystem<AudioSystem>();
        if (existing != null)
            return existing;
        var system = new AudioSystem();
        engine.AddSystem(system);
        foreach (AudioSource source in SceneObject.FindObjectsOfType<AudioSource>())
        {
            if (source.Enabled)
                system._sources.Add(source);
        }

        return system;
    }

    internal static void Register(AudioSource source)
    {
        AudioSystem? s = source.Owner.Engine?.GetSystem<AudioSystem>();
        if (s != null && !s._sources.Contains(source))
            s._sources.Add(source);
    }

    internal static void Unregister(AudioSource source) => source.Owner.Engine?.GetSystem<AudioSystem>()?._sources.Remove(source);

    public override void LateFrame()
    {
        float dt = GameEngine.RequireCurrent().Clock.UnscaledDeltaTime;
        for (int i = 0; i < _sources.Count; i++)
            _sources[i].Advance(dt);
        Backend?.Render(_sources, GameEngine.RequireCurrent().Service<ListenerState>());
    }

    public override void ComponentDestroyed(Component component)
    {
        if (component is AudioSource s)
            _sources.Remove(s);
    }
}

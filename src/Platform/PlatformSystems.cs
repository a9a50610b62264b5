using OpenLane.Audio;
using OpenLane.Engine;

namespace OpenLane;

/// <summary>Installs the platform's engine systems (physics, interface, audio) on a new engine, in one place.</summary>
public static class PlatformSystems
{
    public static void Install(GameEngine engine)
    {
        AudioSystem.Install(engine);
    }
}

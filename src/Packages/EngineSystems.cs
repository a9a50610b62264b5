using OpenLane.Ads;
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Physics;

namespace OpenLane;

/// <summary>Installs the engine systems every game runs (physics, audio, advertising) on a new engine, in one place.</summary>
public static class EngineSystems
{
    public static void Install(GameEngine engine)
    {
        PhysicsSystem.Install(engine);
        AudioSystem.Install(engine);
        AdSystem.Install(engine);
    }
}

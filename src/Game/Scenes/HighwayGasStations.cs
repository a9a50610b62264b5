using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Physics;
using OpenLane.Rendering;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// The highway's gas stations, one at each station opening of the right-hand rail: a forecourt with a lay-by
/// along a pump island under a canopy, a kiosk and a roadside sign. Where the drive burns fuel, stopping in the
/// lay-by shows the drive screen's refuel hint with its hold control.
/// </summary>
public static class HighwayGasStations
{
    /// <summary>The lay-by's centre line, metres right of x = 0.</summary>
    public const float LayByX = 13f;

    /// <summary>The lay-by's middle, metres into the opening.</summary>
    public const float LayByMiddle = 50f;

    /// <summary>Litres a second: an empty tank fills in a few seconds, an arcade stop rather than a real one.</summary>
    public const float FillSpeed = 10f;

    /// <summary>Builds every station; with <paramref name="refuelling"/>, each has a refuel zone whose hint goes into <paramref name="driveScreen"/>.</summary>
    public static void Build(Component driveScreen, bool night, RoadsideWindow window, bool refuelling)
    {
        (SceneObject Hint, HoldButton Button)? refuel = refuelling ? RefuelHint(driveScreen) : null;
        var look = new Looks(night);
        foreach (float z in HighwayVerge.StationOpenings)
        {
            List<SceneObject> parts = Station(z, look);
            if (refuel is { } r)
                RefuelZone(parts[0], r.Hint, r.Button);
            // The pump row's copies stand on their own at the top of the scene: they go with their station.
            foreach (SceneObject part in parts)
                window.Add(part, z, z + HighwayVerge.OpeningLength, reach: 800f);
        }
    }

    /// <summary>
    /// "HOLD REFUEL", pulsing, with the REFUEL control under it, on the left clear of the car; hidden until a car
    /// is at a station.
    /// </summary>
    private static (SceneObject Hint, HoldButton Button) RefuelHint(Component driveScreen)
    {
        Text label = UIBuilder.Label(driveScreen, "HOLD REFUEL", 34f, TextAnchor.MiddleCenter, UIStyle.AccentColor,
            FontStyle.Bold, Anchors.Left, new Vector2(30, 40), new Vector2(340, 54), "Refuel Hint");
        label.Owner.AddComponent<UIAnimation>().Clip = UIAnimationClip.Pulse;
        HoldButton button = UIBuilder.HoldButton(label, "REFUEL", new Vector2(0, -86), new Vector2(220, 76),
            Anchors.Bottom, ButtonKind.Success, 28f);
        label.Owner.SetActive(false);
        return (label.Owner, button);
    }

    /// <summary>The station's root, then the copies its pump row made.</summary>
    private static List<SceneObject> Station(float openingZ, Looks look)
    {
        var root = new SceneObject("Gas Station");
        root.Transform.Position = new Vector3(0f, 0f, openingZ);
        const float m = LayByMiddle;
        MeshRenderer.Create(root, "Forecourt", look.Forecourt, look.Concrete, new Vector3(17.9f, 0.02f, m));
        // One box keeps cars off the island, its pumps and the canopy's posts: every static box costs each step.
        SceneObject island = MeshRenderer.Create(root, "Pump Island", look.Island, look.Kerb, new Vector3(16.5f, 0.09f, m)).Owner;
        BoxCollider kerb = island.AddComponent<BoxCollider>();
        kerb.Size = new Vector3(1.4f, 2f, 22f);
        kerb.Center = new Vector3(0f, 0.91f, 0f);
        SceneObject pump = MeshRenderer.Create(root, "Pump", look.Pump, look.PumpPaint, new Vector3(16.5f, 0.98f, m - 8f)).Owner;
        for (int side = -1; side <= 1; side += 2)
            MeshRenderer.Create(root, "Canopy Post", look.Post, look.Canopy, new Vector3(16.5f, 2.6f, m + side * 10f));
        MeshRenderer.Create(root, "Canopy", look.Roof, look.Canopy, new Vector3(16.5f, 5.4f, m));
        SceneObject lights = MeshRenderer.Create(root, "Canopy Lights", look.Panel, look.Glow, new Vector3(16.5f, 5.08f, m)).Owner;
        lights.AddComponent<EmissionChecker>();
        if (look.Night)
        {
            Light lamp = lights.AddComponent<Light>();
            lamp.Kind = LightKind.Point;
            lamp.Color = new Color(1f, 0.95f, 0.85f);
            lamp.Intensity = 1.6f;
            lamp.Range = 22f;
        }
        SceneObject kiosk = MeshRenderer.Create(root, "Kiosk", look.Kiosk, look.KioskPaint, new Vector3(25f, 0f, m)).Owner;
        BoxCollider walls = kiosk.AddComponent<BoxCollider>();
        walls.Size = new Vector3(10f, 4f, 8f);
        walls.Center = new Vector3(0f, 2f, 0f);
        MeshRenderer.Create(root, "Sign Pole", look.Pole, look.Canopy, new Vector3(11f, 3f, 2f));
        MeshRenderer.Create(root, "Sign", look.Board, look.SignPaint, new Vector3(11f, 6.6f, 2f)).Owner.AddComponent<EmissionChecker>();

        // The other two pumps follow the first along the island, the way the row was laid out.
        ALINER row = root.AddComponent<ALINER>();
        row.trans = pump.Transform;
        row.stepZ = 8f;
        row.count = 2;
        var parts = new List<SceneObject> { root };
        IReadOnlyList<SceneObject> tops = root.Scene!.RootObjects;
        int before = tops.Count;
        row.ObjectPlacement();
        for (int i = before; i < tops.Count; i++)
            parts.Add(tops[i]);
        return parts;
    }

    private static void RefuelZone(SceneObject station, SceneObject hint, HoldButton button)
    {
        var zone = new SceneObject("Refuel Zone") { Layer = PlayerZoneLayer.Layer };
        zone.Transform.SetParent(station.Transform, worldPositionStays: false);
        zone.Transform.LocalPosition = new Vector3(LayByX, 1.5f, LayByMiddle);
        BoxCollider volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(5f, 3f, 24f);
        AudioSource sound = zone.AddComponent<AudioSource>();
        sound.Clip = SoundBank.Refuel;
        sound.Loop = true;
        sound.Volume = 0.8f;
        sound.MinDistance = 2f;
        sound.MaxDistance = 40f;
        Gas_Station_Trigger trigger = zone.AddComponent<Gas_Station_Trigger>();
        trigger.fillSpeed = FillSpeed;
        trigger.refuelUI = hint;
        trigger.button = button;
        trigger.sound = sound;
    }

    /// <summary>The meshes and materials every station shares.</summary>
    private sealed class Looks
    {
        public readonly Mesh Forecourt = Primitives.Box(new Vector3(18f, 0.04f, 100f), "Forecourt");
        public readonly Mesh Island = Primitives.Box(new Vector3(1.4f, 0.18f, 22f), "Pump Island");
        public readonly Mesh Pump = Primitives.Box(new Vector3(0.8f, 1.6f, 0.6f), "Pump");
        public readonly Mesh Post = Primitives.Box(new Vector3(0.4f, 5.2f, 0.4f), "Canopy Post");
        public readonly Mesh Roof = Primitives.Box(new Vector3(10f, 0.6f, 30f), "Canopy");
        public readonly Mesh Panel = Primitives.Box(new Vector3(9f, 0.05f, 28f), "Canopy Lights");
        public readonly Mesh Kiosk = Primitives.Building(10f, 8f, 4f, "Kiosk");
        public readonly Mesh Pole = Primitives.Box(new Vector3(0.3f, 6f, 0.3f), "Sign Pole");
        public readonly Mesh Board = Primitives.Box(new Vector3(0.2f, 1.6f, 3f), "Sign");
        public readonly Material Concrete = new("Forecourt", new Color(0.6f, 0.6f, 0.58f));
        public readonly Material Kerb = new("Kerb", new Color(0.78f, 0.78f, 0.74f));
        public readonly Material PumpPaint = new("Pump", new Color(0.82f, 0.14f, 0.1f));
        public readonly Material Canopy = new("Canopy", new Color(0.93f, 0.93f, 0.9f));
        public readonly Material KioskPaint = new("Kiosk", new Color(0.86f, 0.82f, 0.74f));
        public readonly bool Night;
        public readonly Material Glow;
        public readonly Material SignPaint;

        public Looks(bool night)
        {
            Night = night;
            Glow = new Material("Canopy Lights", new Color(1f, 0.97f, 0.9f))
            {
                EmissionColor = night ? new Color(1f, 0.95f, 0.85f) : new Color(0.3f, 0.29f, 0.27f),
            };
            SignPaint = new Material("Station Sign", UIStyle.AccentColor)
            {
                EmissionColor = night ? new Color(0.9f, 0.5f, 0.1f) : new Color(0.2f, 0.1f, 0.02f),
            };
        }
    }
}

using OpenLane.Engine;

namespace OpenLane.Rendering;

/// <summary>A view into the scene from its object's transform, looking along +Z.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>The colour behind everything where no sky is drawn.</summary>
    public Color Background { get; set; } = new(0.45f, 0.65f, 0.9f, 1f);

    // Reused so that the drawer's look-up every frame allocates nothing; main thread only.
    private static readonly List<Camera> Scratch = new();

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or none.</summary>
    public static Camera? Main
    {
        get
        {
            Scratch.Clear();
            GameEngine.RequireCurrent().FindAll(Scratch, includeInactive: false);
            Camera? main = null;
            foreach (Camera c in Scratch)
            {
                if (c.Enabled && c.Owner.CompareTag(MainCameraTag))
                {
                    main = c;
                    break;
                }
            }

            Scratch.Clear();
            return main;
        }
    }
}

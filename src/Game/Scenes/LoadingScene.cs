/*
 * Assembles the loading screen in one pass: a camera and sky colours, then a canvas with its
 * labels and a slider, which is handed to the Main_Loader placed on that same canvas.
 */
using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Rendering;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>Scene 0: the game's name and a progress bar while the menu loads.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().Background = new Color(0.06f, 0.08f, 0.12f);
        // The colours go to whichever settings are current at the time of the call.
        RenderSettings look = RenderSettings.Current;
        look.SkyTop = new Color(0.05f, 0.07f, 0.12f);
        look.SkyHorizon = new Color(0.12f, 0.16f, 0.25f);

        Canvas canvas = UIBuilder.Canvas("Loading Canvas");
        // Stretched and opaque (alpha 1), so it covers the camera's view behind the canvas.
        UIBuilder.Image(canvas, Anchors.Stretch, new Color(0.05f, 0.07f, 0.11f, 1f), name: "Backdrop");
        UIBuilder.Label(canvas, "OPEN LANE", 96f, TextAnchor.MiddleCenter, UIStyle.AccentColor, FontStyle.Bold,
            Anchors.Center, new Vector2(0, 80), new Vector2(900, 130));
        UIBuilder.Label(canvas, "Loading...", UIStyle.BodySize, TextAnchor.MiddleCenter, UIStyle.MutedTextColor,
            FontStyle.Normal, Anchors.Center, new Vector2(0, -40), new Vector2(400, 40));
        Slider bar = UIBuilder.Slider(canvas, new Vector2(0, -100), new Vector2(600, 22));
        // Shows progress only; the player must not be able to drag it.
        bar.Interactable = false;
        // The bar is assigned after AddComponent returns, so code that runs during the adding
        // can't rely on it.
        canvas.Owner.AddComponent<Main_Loader>().progressBar = bar;
        AdHosts.Add();
    }
}

using OpenLane.Audio;
using OpenLane.Rendering;
using OpenLane.Template;
using OpenLane.Vehicle;

namespace OpenLane.Game.Garage;

/// <summary>The interface's click: a one-shot source on the main camera's object that plays through a pause.</summary>
internal static class ClickSound
{
    /// <summary>The new source, or none when the scene has no main camera.</summary>
    public static AudioSource? Play()
    {
        Camera? camera = Camera.Main;
        if (camera == null)
            return null;
        AudioClip? clip = GameSettings.Instance.ButtonClickClip;
        AudioSource source = AudioSourceFactory.NewAudioSource(camera.Owner, clip?.Name ?? "Click", 0f, 0f, 1f, clip,
            loop: false, playNow: true, destroyAfterFinished: true);
        source.IgnoreListenerPause = true;
        return source;
    }
}

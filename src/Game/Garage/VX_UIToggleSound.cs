using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Game.Garage;

/// <summary>Plays the click sound when its toggle is clicked, heard even while the game is paused.</summary>
public sealed class VX_UIToggleSound : Component, IPointerClickHandler
{
    /// <summary>The sound made by the last click; it removes itself when the clip ends.</summary>
    public AudioSource? clickSound;

    public void OnPointerClick(PointerEventData data) => clickSound = ClickSound.Play() ?? clickSound;
}

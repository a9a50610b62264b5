using OpenLane.Audio;

namespace OpenLane.Template.Garage;

/// <summary>The menu's music, which <see cref="VolumeOptions"/> keeps at the stored music volume. The game's menu implements it.</summary>
public interface IMenuSoundtrackSource
{
    AudioSource? MenuSoundtrack { get; }
}

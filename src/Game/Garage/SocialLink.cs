using OpenLane.Engine;

namespace OpenLane.Game.Garage;

/// <summary>Opens a link that a control passes, with the platform's link opener.</summary>
public sealed class SocialLink : Component
{
    public void OpenUrl(string url) => Application.OpenUrl(url);
}

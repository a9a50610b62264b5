using OpenLane.Engine;

namespace OpenLane.Game.Ads;

/// <summary>
/// Owner of the persistent host object: when it is created and no interstitial host exists yet, it copies the
/// advertising template beneath itself (the hosts start the service as they are created) and keeps its object
/// across scene loads. A later copy, for instance when its scene loads again, finds the host and does nothing.
/// </summary>
public sealed class DontDestroy : Component
{
    /// <summary>The advertising template: an <see cref="Ad"/> tagged "Ad" and an <see cref="Ad_Rewarded"/> tagged "Ad_Rewarded".</summary>
    public SceneObject? ad;

    protected override void Awake()
    {
        if (SceneObject.FindObjectOfType<Ad>() != null || ad == null)
            return;
        SceneObject.Instantiate(ad, Transform);
        SceneObject.DontDestroyOnLoad(Owner);
    }
}

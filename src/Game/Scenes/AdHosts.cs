using OpenLane.Engine;
using OpenLane.Game.Ads;

namespace OpenLane.Game.Scenes;

/// <summary>The persistent host object of the advertising hosts and the template it copies them from.</summary>
public static class AdHosts
{
    /// <summary>
    /// The running engine's advertising template: "Interstitial" tagged "Ad" and "Rewarded Video" tagged
    /// "Ad_Rewarded".
    /// </summary>
    public static SceneObject Template
    {
        get
        {
            TemplateSlot slot = GameEngine.RequireCurrent().Service<TemplateSlot>();
            return slot.Template ??= BuildTemplate();
        }
    }

    /// <summary>Adds the owner of the persistent host object to the scene being built.</summary>
    public static DontDestroy Add()
    {
        var o = new SceneObject("Ad Hosts");
        o.SetActive(false); // the template is in place before it wakes
        DontDestroy owner = o.AddComponent<DontDestroy>();
        owner.ad = Template;
        o.SetActive(true);
        return owner;
    }

    private static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate("Ads");
        SceneObject interstitial = SceneObject.CreateTemplate("Interstitial");
        interstitial.Tag = AD_Manager.InterstitialTag;
        interstitial.Transform.SetParent(root.Transform, worldPositionStays: false);
        interstitial.AddComponent<Ad>();
        SceneObject rewarded = SceneObject.CreateTemplate("Rewarded Video");
        rewarded.Tag = AD_Manager.RewardedTag;
        rewarded.Transform.SetParent(root.Transform, worldPositionStays: false);
        rewarded.AddComponent<Ad_Rewarded>();
        return root;
    }

    private sealed class TemplateSlot
    {
        public SceneObject? Template;
    }
}

using OpenLane.Audio;
using OpenLane.Engine;

namespace OpenLane.Vehicle;

/// <summary>Makes audio sources on child objects: loops on a car, one-shot sounds that clear themselves away.</summary>
public static class AudioSourceFactory
{
    /// <summary>
    /// A new child of <paramref name="owner"/> named <paramref name="name"/>, at its origin, carrying a source with
    /// these settings. With <paramref name="destroyAfterFinished"/> and a clip, the child is destroyed after the
    /// clip's length in real time. Distances of 0 and 0 make the sound not positional.
    /// </summary>
    public static AudioSource NewAudioSource(SceneObject owner, string name, float minDistance, float maxDistance,
        float volume, AudioClip? clip, bool loop, bool playNow, bool destroyAfterFinished)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var child = new SceneObject(name);
        child.Transform.SetParent(owner.Transform, worldPositionStays: false);
        AudioSource source = child.AddComponent<AudioSource>();
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.Volume = volume;
        source.Clip = clip;
        source.Loop = loop;
        if (playNow)
            source.Play();
        if (destroyAfterFinished && clip != null && child.ActiveInHierarchy)
            child.AddComponent<DestroyAfterRealtime>().Begin(clip.Length);
        return source;
    }
}

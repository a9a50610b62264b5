using System.Collections;
using OpenLane.Engine;

namespace OpenLane.Vehicle;

/// <summary>Destroys its object after a number of real seconds, whatever the time scale.</summary>
public sealed class DestroyAfterRealtime : Component
{
    public void Begin(float seconds) => StartCoroutine(Run(seconds));

    private IEnumerator Run(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        SceneObject.Destroy(Owner);
    }
}

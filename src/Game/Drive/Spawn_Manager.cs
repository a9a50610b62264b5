using System.Collections;
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Game.Drive;

/// <summary>
/// The drive scene's respawn service. It knows the spawn zone the car entered last and puts the car back at
/// that zone's spawn point nearest to it, half a metre up, turned as the point and stopped: at once
/// (<see cref="Spawn"/>) or behind a full-screen fade to opaque and back (<see cref="SpawnWithFade"/>).
/// </summary>
public sealed class Spawn_Manager : Component
{
    public CarController? _car;
    public SceneObject? currentTrigger;
    public List<Transform>? spawnPoints;
    public Image? fade;
    public float fadeDuration = 1f;

    /// <summary>Puts the car at the current zone's nearest spawn point now; without a car, a zone or a point it does nothing.</summary>
    public void Spawn()
    {
        _car = SceneObject.FindObjectOfType<CarController>();
        if (_car == null)
            return;
        Spawn_Trigger? zone = currentTrigger.Alive() ? currentTrigger.GetComponent<Spawn_Trigger>() : null;
        if (zone == null)
            return;
        GetSpawnPoints(zone);
        Transform? point = GetClosestSpawn(spawnPoints);
        if (point == null)
            return;

        Rigidbody? body = _car.GetComponent<Rigidbody>();
        if (body != null)
            body.Velocity = Vector3.Zero;
        Transform car = _car.Transform;
        car.Position = point.Position + new Vector3(0f, 0.5f, 0f);
        car.Rotation = point.Rotation;
    }

    /// <summary>Starts a fade on this service and returns at once: the car moves in the frame after the screen is opaque.</summary>
    public void SpawnWithFade() => StartCoroutine(Fade());

    // Without an image the fade keeps its timing: the car still moves after the first half.
    private IEnumerator Fade()
    {
        Image? image = fade;
        image?.Owner.SetActive(true);
        yield return FadeTo(image, 1f);
        Spawn();
        yield return FadeTo(image, 0f);
        image?.Owner.SetActive(false);
    }

    // Each frame blends from the colour the image has then, so the last step lands on the target exactly.
    private IEnumerator FadeTo(Image? image, float alpha)
    {
        Color target = image?.Color.WithAlpha(alpha) ?? default;
        float elapsed = 0f;
        while (elapsed < fadeDuration)
        {
            elapsed += Time.DeltaTime;
            float k = MathUtil.Clamp01(elapsed / fadeDuration);
            if (image != null)
            {
                Color c = image.Color;
                image.Color = k >= 1f
                    ? target
                    : new Color(c.R + (target.R - c.R) * k, c.G + (target.G - c.G) * k, c.B + (target.B - c.B) * k,
                        c.A + (target.A - c.A) * k);
            }

            yield return null;
        }
    }

    private void GetSpawnPoints(Spawn_Trigger zone) => spawnPoints = zone.spawnPoints;

    // Squared distances, list order on ties; points that no longer exist are passed over.
    private Transform? GetClosestSpawn(List<Transform>? points)
    {
        if (points == null || !_car.Alive())
            return null;
        Vector3 p = _car.Transform.Position;
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (Transform point in points)
        {
            if (!point.Alive())
                continue;
            Vector3 q = point.Position;
            float dx = q.X - p.X, dy = q.Y - p.Y, dz = q.Z - p.Z;
            float d = dx * dx + dy * dy + dz * dz;
            if (d < bestDistance)
            {
                best = point;
                bestDistance = d;
            }
        }

        return best;
    }
}

using OpenLane.Engine;
using OpenLane.Physics;

namespace OpenLane.Vehicle;

// Per wheel: where it stands, its spring and damper, and the tyre's grip along and across it.
public sealed partial class CarController
{
    private void WheelsStep(Rigidbody body, float dt, Vector3 up, float wheelTorque, float brakePedal)
    {
        int n = WheelColliders.Length;
        float massShare = body.Mass / Math.Max(1, n);
        for (int i = 0; i < n; i++)
            Probe(i, up);

        _maxSlip = 0f;
        _driveSlip = 0f;
        float rearSlip = 0f;
        int rears = 0;
        // The rear lets go at once when the handbrake is pulled and grips again over a moment after it is let
        // off, so the car comes out of a slide without snapping back the other way.
        float gripTarget = _handbrakeInput > 0.01f ? HandbrakeGrip : 1f;
        float gripRate = gripTarget < _rearGrip ? 10f : (1f - HandbrakeGrip) / MathF.Max(0.05f, HandbrakeGripRecovery);
        _rearGrip = MathUtil.MoveTowards(_rearGrip, gripTarget, gripRate * dt);
        float steerRad = _steerDegrees * MathUtil.Deg2Rad;
        Quaternion rotation = Transform.Rotation;
        Vector3 bodyForward = Transform.Forward;
        for (int i = 0; i < n; i++)
        {
            WheelCollider wheel = WheelColliders[i];
            float radius = MathF.Max(0.05f, wheel.Radius);
            if (!_grounded[i])
            {
                // A wheel in the air keeps turning, the driven ones a little faster under throttle.
                float freeSpin = _driven[i] ? _forwardSpeed / radius + _appliedThrottle * 20f : _forwardSpeed / radius;
                _spinDegrees[i] = (_spinDegrees[i] + freeSpin * dt * MathUtil.Rad2Deg) % 360f;
                continue;
            }

            WheelHit hit = _hits[i];
            Vector3 normal = hit.Normal;
            Vector3 contact = hit.Point;
            Vector3 pointVelocity = body.GetPointVelocity(contact);
            Rigidbody? ground = hit.Collider?.AttachedRigidbody;
            if (ground != null && ground != body)
                pointVelocity -= ground.GetPointVelocity(contact);

            // Spring and damper along the body's up axis, with a bump stop and the axle's anti-roll bar.
            JointSpring spring = wheel.SuspensionSpring;
            float compression = _compression[i];
            float load = spring.Spring * compression - spring.Damper * Vector3.Dot(pointVelocity, up);
            if (compression > wheel.SuspensionDistance)
                load += (compression - wheel.SuspensionDistance) * spring.Spring * 10f;
            int partner = _partner[i];
            if (partner >= 0 && _grounded[partner])
                load += AntiRoll * (compression - _compression[partner]);
            load = MathF.Max(0f, load);
            body.AddForceAtPosition(up * load, contact);

            Vector3 wheelForward = _front[i]
                ? Vector3.Transform(new Vector3(MathF.Sin(steerRad), 0f, MathF.Cos(steerRad)), rotation)
                : bodyForward;
            wheelForward -= normal * Vector3.Dot(wheelForward, normal);
            if (wheelForward.LengthSquared() < 1e-6f)
                continue;
            wheelForward = Vector3.Normalize(wheelForward);
            Vector3 side = Vector3.Cross(normal, wheelForward);
            float vLong = Vector3.Dot(pointVelocity, wheelForward);
            float vLat = Vector3.Dot(pointVelocity, side);
            float grip = TyreGrip * load;
            bool handbrake = !_front[i] && _handbrakeInput > 0.01f;

            // Along the wheel: drive, brakes and rolling resistance; resistances never push the car backwards.
            float drive = _driven[i] ? wheelTorque / radius : 0f;
            float brakeTorque = BrakeTorque * brakePedal + (handbrake ? HandbrakeTorque * _handbrakeInput : 0f) +
                                (_driven[i] ? _engineBrakeTorque : 0f);
            float resist = brakeTorque / radius + RollingResistance * load;
            float stopCap = StaticGripShare * massShare * MathF.Abs(vLong) / dt;
            float fx = drive - MathF.Sign(vLong) * MathF.Min(resist, stopCap);

            // Across the wheel: a slip-angle curve, rising to its peak and falling off a little past it.
            float peak = MathF.Max(0.5f, _front[i] ? FrontPeakSlip : RearPeakSlip) * MathUtil.Deg2Rad;
            float slipAngle = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), 1f));
            float fy = -grip * (_front[i] ? 1f : _rearGrip) * SlipCurve(slipAngle / peak);
            float latCap = StaticGripShare * massShare * MathF.Abs(vLat) / dt;
            if (MathF.Abs(fy) > latCap)
                fy = -MathF.Sign(vLat) * latCap;

            // Both share one friction circle.
            float total = MathF.Sqrt(fx * fx + fy * fy);
            float slide = MathUtil.Clamp01(MathF.Abs(slipAngle) / peak - 1f) * MathUtil.Clamp01(MathF.Abs(vLat) / 3f);
            bool spinning = false;
            if (total > grip && total > 0f)
            {
                float k = grip / total;
                float lost = 1f - k;
                if (_driven[i] && MathF.Abs(drive) > MathF.Abs(fx) * 0.5f)
                {
                    spinning = true;
                    _driveSlip = MathF.Max(_driveSlip, lost);
                }

                fx *= k;
                fy *= k;
                slide = MathF.Max(slide, lost * MathUtil.Clamp01(MathF.Abs(vLong) / 2f + (spinning ? 1f : 0f)));
            }

            body.AddForceAtPosition(wheelForward * fx + side * fy, contact + up * wheel.ForceAppPointDistance);

            float omega = vLong / radius;
            if (handbrake && HandbrakeTorque * _handbrakeInput / radius > grip)
                omega = 0f;
            else if (spinning)
                omega += MathF.Sign(drive) * _driveSlip * 40f;
            _spinDegrees[i] = (_spinDegrees[i] + omega * dt * MathUtil.Rad2Deg) % 360f;
            _maxSlip = MathF.Max(_maxSlip, slide);
            if (!_front[i])
            {
                rearSlip += slipAngle;
                rears++;
            }
        }

        _rearSlipDegrees = rears > 0 && MathF.Abs(_forwardSpeed) > 3f ? rearSlip / rears * MathUtil.Rad2Deg : 0f;
        PlaceWheelVisuals();
    }

    // Where the wheel meets the ground now, measured from the top of its travel (the wheel's object) to the
    // plane of the probe's hit, along the body's down axis.
    private void Probe(int i, Vector3 up)
    {
        WheelCollider wheel = WheelColliders[i];
        _grounded[i] = false;
        _compression[i] = 0f;
        _length[i] = wheel.SuspensionDistance;
        if (!wheel.IsActiveAndEnabled || !wheel.GetGroundHit(out WheelHit hit))
            return;
        Vector3 origin = wheel.Transform.Position;
        float along = Vector3.Dot(-up, hit.Normal);
        float distance = along < -0.2f ? Vector3.Dot(hit.Point - origin, hit.Normal) / along : hit.Distance;
        float length = distance - wheel.Radius;
        if (length > wheel.SuspensionDistance || distance < 0f)
            return;
        hit.Point = origin - up * distance;
        _hits[i] = hit;
        _grounded[i] = true;
        _compression[i] = wheel.SuspensionDistance - length;
        _length[i] = MathF.Max(0f, length);
    }

    private static float SlipCurve(float s)
    {
        float a = MathF.Abs(s);
        float f = a <= 1f ? a * (1.5f - 0.5f * a * a) : MathF.Max(0.75f, 1f - 0.12f * (a - 1f));
        return s < 0f ? -f : f;
    }

    private void PlaceWheelVisuals()
    {
        int n = Math.Min(WheelVisuals.Length, WheelColliders.Length);
        for (int i = 0; i < n; i++)
        {
            Transform? visual = WheelVisuals[i];
            if (visual == null)
                continue;
            visual.LocalPosition = new Vector3(0f, -_length[i], 0f);
            Quaternion spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinDegrees[i] * MathUtil.Deg2Rad);
            visual.LocalRotation = _front[i] ? MathUtil.YawDegrees(_steerDegrees) * spin : spin;
        }
    }

    private void Aerodynamics(Rigidbody body, Vector3 velocity, Vector3 up)
    {
        float speed = velocity.Length();
        if (speed < 0.1f)
            return;
        body.AddForce(-velocity * (AirResistance * speed));
        if (GroundedWheels > 0)
            body.AddForce(-up * (Downforce * _forwardSpeed * _forwardSpeed));
    }

    // Pulls the yaw rate toward what the front wheels ask for (zero when they point straight), by the
    // helper's strength: it damps spins and wobbles without taking the turn away. While the rear slides it lets
    // the car turn faster, but keeps its strength, so a handbrake at speed swings the tail out without a spin.
    private void SteerHelper(Rigidbody body, Vector3 up, float speedKmh)
    {
        if (SteerHelperAngularVelStrength <= 0f || GroundedWheels < 3)
            return;
        Vector3 angular = body.AngularVelocity;
        float yaw = Vector3.Dot(angular, up);
        float target = _forwardSpeed * MathF.Tan(_steerDegrees * MathUtil.Deg2Rad) / _wheelbase;
        float slide = HandbrakeGrip < 1f ? MathUtil.Clamp01((1f - _rearGrip) / (1f - HandbrakeGrip)) : 0f;
        float reach = TyreGrip * Gravity * 1.05f / MathF.Max(1f, speedKmh / 3.6f) *
                      MathUtil.Lerp(1f, HandbrakeYawReach, slide);
        target = MathUtil.Clamp(target, -reach, reach);
        float strength = MathUtil.Clamp01(SteerHelperAngularVelStrength);
        body.AngularVelocity = angular + up * ((target - yaw) * strength);
    }

    private void LimitSpeed(Rigidbody body, float speedKmh)
    {
        if (speedKmh > MaxSpeed && speedKmh > 0f)
            body.Velocity *= MaxSpeed / speedKmh;
    }
}

namespace Game;

/// <summary>Small numeric helpers of the fight.</summary>
public static class FightMath
{
    /// <summary>
    /// Critically damped smoothing of <paramref name="current"/> toward <paramref name="target"/>: reaches it in
    /// about <paramref name="smoothTime"/> seconds without overshoot; <paramref name="velocity"/> carries the
    /// speed between calls. A smooth time of 0 jumps at once.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (smoothTime <= 0f || deltaTime <= 0f)
        {
            velocity = 0f;
            return smoothTime <= 0f ? target : current;
        }

        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var result = target + ((change + temp) * exp);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }

    public static System.Numerics.Vector3 SmoothDamp(System.Numerics.Vector3 current, System.Numerics.Vector3 target, ref System.Numerics.Vector3 velocity, float smoothTime, float deltaTime)
    {
        var vx = velocity.X;
        var vy = velocity.Y;
        var vz = velocity.Z;
        var result = new System.Numerics.Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new System.Numerics.Vector3(vx, vy, vz);
        return result;
    }
}

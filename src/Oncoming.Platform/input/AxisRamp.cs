namespace Oncoming.Platform;

/// <summary>
/// A steering axis that moves towards its target at a fixed rate (keys pressed: sensitivity,
/// released: gravity back to zero) and snaps to zero first when the direction reverses, as
/// players expect from keyboard steering.
/// </summary>
public sealed class AxisRamp
{
    public float Sensitivity = 3f, Gravity = 3f, DeadZone = 0.2f;
    public float Value { get; private set; }

    /// <summary>Back to rest at once (a new scene starts with the bike unsteered).</summary>
    public void Reset() => Value = 0f;

    /// <summary>Keys give −1/0/+1; a stick gives its raw value, which is used directly outside the dead zone.</summary>
    public float Step(int keys, float stick, float dt)
    {
        if (MathF.Abs(stick) >= DeadZone)
        {
            Value = Math.Clamp(stick, -1f, 1f);
            return Value;
        }
        float target = Math.Sign(keys);
        if (target != 0f)
        {
            if (Value != 0f && MathF.Sign(Value) != target) Value = 0f;
            Value = MoveTowards(Value, target, Sensitivity * dt);
        }
        else Value = MoveTowards(Value, 0f, Gravity * dt);
        return Value;
    }

    static float MoveTowards(float v, float target, float step) =>
        v < target ? MathF.Min(v + step, target) : MathF.Max(v - step, target);
}

// How much grip a tyre has for a given sideways slip speed: full grip (ExtremumValue times the
// load) while the slip is small, falling to AsymptoteValue once the tyre slides past AsymptoteSlip.
namespace Ironform.Physics.Bodies;

public struct WheelFrictionCurve
{
    /// <summary>Slip speed (m/s) up to which the tyre keeps its full grip.</summary>
    public float ExtremumSlip;
    public float ExtremumValue;
    /// <summary>Slip speed (m/s) from which the sliding grip holds.</summary>
    public float AsymptoteSlip;
    public float AsymptoteValue;
    /// <summary>Scales the whole curve (lowered for a handbrake drift).</summary>
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultSideways => new(1.5f, 1.1f, 5f, 0.8f);

    /// <summary>Friction coefficient at a slip speed.</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float value;
        if (slip <= ExtremumSlip) value = ExtremumValue;
        else if (slip >= AsymptoteSlip || AsymptoteSlip <= ExtremumSlip) value = AsymptoteValue;
        else value = ExtremumValue + (AsymptoteValue - ExtremumValue) * ((slip - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip));
        return MathF.Max(0, value * Stiffness);
    }
}

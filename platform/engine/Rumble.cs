// The gamepad rumble the game asks for: a hit on the player, an explosion near the view, a crash,
// the nitro's buzz. Game code asks with Pulse (a kick that fades out over its time) or Hold (a
// steady buzz for the current frame); the desktop reads Strength once a frame, scales it by the
// player's rumble setting (0 turns it off) and drives the pad's two motors. Nothing rumbles while
// the game is paused. A host service: one per host, nothing of a scene is kept.
using System.Numerics;

namespace Ironform.Engine;

/// <summary>The two motors' strengths, 0 to 1: the heavy low one and the light high one.</summary>
public readonly record struct RumbleStrength(float Low, float High)
{
    public static readonly RumbleStrength None = default;
    public bool IsNone => Low <= 0f && High <= 0f;
    public static RumbleStrength Max(RumbleStrength a, RumbleStrength b) => new(MathF.Max(a.Low, b.Low), MathF.Max(a.High, b.High));
}

public sealed class Rumble
{
    /// <summary>An explosion this far from the view or further is not felt.</summary>
    public const float ExplosionReach = 30f;
    const int Slots = 8;
    /// <summary>Below this time scale the game counts as paused (the highway pauses at a sliver above 0).</summary>
    const float PausedTimeScale = 0.01f;

    readonly GameHost _host;
    readonly (RumbleStrength Kick, double Start, float Seconds)[] _pulses = new (RumbleStrength, double, float)[Slots];
    RumbleStrength _held;
    long _heldFrame = -1;

    Rumble(GameHost host) => _host = host;

    public static Rumble For(GameHost host) => host.Services.GetOrCreate(h => new Rumble(h));

    /// <summary>A kick of the given strength that fades to nothing over <paramref name="seconds"/>.</summary>
    public void Pulse(float low, float high, float seconds)
    {
        if (seconds <= 0f || (low <= 0f && high <= 0f)) return;
        double now = _host.Time.UnscaledTime;
        // The slot with the least left is taken, so a burst of hits keeps the strongest.
        int slot = 0;
        float leastLeft = float.MaxValue;
        for (int i = 0; i < Slots; i++)
        {
            float left = Left(i, now);
            if (left < leastLeft) { leastLeft = left; slot = i; }
        }
        _pulses[slot] = (new RumbleStrength(Math.Clamp(low, 0f, 1f), Math.Clamp(high, 0f, 1f)), now, seconds);
    }

    /// <summary>A steady buzz for this frame only (call it every frame it lasts).</summary>
    public void Hold(float low, float high)
    {
        var s = new RumbleStrength(Math.Clamp(low, 0f, 1f), Math.Clamp(high, 0f, 1f));
        _held = _heldFrame == _host.Time.FrameCount ? RumbleStrength.Max(_held, s) : s;
        _heldFrame = _host.Time.FrameCount;
    }

    /// <summary>An explosion at <paramref name="at"/>: felt the more the nearer it is to <paramref name="listener"/>.</summary>
    public void ExplosionAt(Vector3 at, Vector3 listener)
    {
        float near = 1f - Vector3.Distance(at, listener) / ExplosionReach;
        if (near > 0f) Pulse(near, near * 0.7f, 0.2f + 0.35f * near);
    }

    /// <summary>What the motors should do now, before the player's setting scales it.</summary>
    public RumbleStrength Strength
    {
        get
        {
            if (_host.Time.TimeScale < PausedTimeScale) return RumbleStrength.None;
            double now = _host.Time.UnscaledTime;
            var s = _heldFrame == _host.Time.FrameCount ? _held : RumbleStrength.None;
            for (int i = 0; i < Slots; i++)
            {
                var (kick, _, seconds) = _pulses[i];
                float left = Left(i, now);
                if (left <= 0f) continue;
                float k = left / seconds;
                s = RumbleStrength.Max(s, new RumbleStrength(kick.Low * k, kick.High * k));
            }
            return s;
        }
    }

    /// <summary>The strength scaled by the player's rumble setting, in percent (0 is off).</summary>
    public static RumbleStrength Scaled(RumbleStrength s, int percent)
    {
        float k = Math.Clamp(percent, 0, 100) / 100f;
        return new RumbleStrength(s.Low * k, s.High * k);
    }

    float Left(int slot, double now)
    {
        var (_, start, seconds) = _pulses[slot];
        return seconds <= 0f ? 0f : (float)(start + seconds - now);
    }
}

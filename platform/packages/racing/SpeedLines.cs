// Streaks at the edges of the screen that rush outwards once the car is fast, thicker and brighter
// under nitro: the screen-space half of the sense of speed (the camera's widening view is the other).
// Handlers: Update (move and fade the streaks).
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Packages.Racing;

public sealed class SpeedLines : Behaviour
{
    public RacerController? target;
    public readonly List<Image> lines = new();
    /// <summary>Speed (km/h) where the streaks begin to show, and where they are at full strength.</summary>
    public float fromSpeed = 150f, fullSpeed = 260f;
    public Rgba color = new(255, 255, 255, 150);

    float[] _phase = [];

    protected override void Start()
    {
        _phase = new float[lines.Count];
        for (int i = 0; i < _phase.Length; i++) _phase[i] = CosmeticRng.Value;
    }

    protected override void Update()
    {
        if (target is null || lines.Count == 0) return;
        float strength = MathUtil.Clamp01((target.speed - fromSpeed) / MathF.Max(fullSpeed - fromSpeed, 1f));
        if (target.NitroActive) strength = MathF.Max(strength, 0.75f);
        float dt = Time.DeltaTime;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            line.Enabled = strength > 0.01f;
            if (!line.Enabled) continue;
            _phase[i] += dt * (1.6f + 0.4f * (i % 3));
            if (_phase[i] > 1f) _phase[i] -= 1f;
            float t = _phase[i];
            var rect = line.GetComponent<UIRect>();
            if (rect is null) continue;
            // Each streak keeps its own angle from the screen's centre (its authored position) and slides out along it.
            var dir = Vector2.Normalize(rect.AnchorMin - new Vector2(0.5f, 0.5f) + new Vector2(1e-3f, 0));
            rect.Position = dir * (t * 180f);
            byte a = (byte)(color.A * strength * MathF.Sin(t * MathF.PI));
            line.Color = new Rgba(color.R, color.G, color.B, a);
        }
    }
}

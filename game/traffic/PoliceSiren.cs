// The light bar of a police car: its two lamps swap red and blue a few times a second.
// Handlers: frame.
using Ironform.Engine;
using Ironform.Packages.Traffic;
using Ironform.Rendering;

namespace Ironform.Game.Traffic;

public sealed class PoliceSiren : Behaviour
{
    public MeshRenderer? left, right;
    public Material? red, blue;
    public float interval = 0.25f;
    int _shown = -1;

    protected override void Update()
    {
        if (!(interval > 0)) return;
        int phase = (int)(Time.Time / interval) & 1;
        if (phase == _shown) return;
        _shown = phase;
        if (left is not null) Lamp.Paint(left, phase == 0 ? red : blue);
        if (right is not null) Lamp.Paint(right, phase == 0 ? blue : red);
    }
}

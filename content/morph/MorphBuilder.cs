// Builds a transformation object: the parts of one form fly to the places of the other form's
// parts. Each pair moves on its own arc (lift, then settle), turns and rescales with easing, starts
// up to 0.3 s after the first and is done by the end; halfway it swaps to the arriving form's shape
// and colour with a small pulse, while a flash and a ground ring mark the change. The Animator plays
// from the start each time the object is shown and sends endEvent to the object's components at the
// end. The object is left hidden.
using System.Numerics;
using Ironform.Animation;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Content.Morph;

public static class MorphBuilder
{
    public const string StateName = "Morph";
    public const float MaxStagger = 0.3f;
    /// <summary>Every part is in place this long before the end event.</summary>
    const float Settle = 0.05f;
    const int ArcKeys = 6;

    /// <summary>Both layouts' slots index the same material list.</summary>
    public static SceneObject Build(GameHost host, SceneObject? parent, string name, PartLayout from, PartLayout to,
        Material[] materials, string endEvent, float length = 1.2f) =>
        Build(host, parent, name, from, materials, to, materials, endEvent, length);

    /// <summary>The leaving form's parts read fromMaterials, the arriving form's parts toMaterials.</summary>
    public static SceneObject Build(GameHost host, SceneObject? parent, string name, PartLayout from, Material[] fromMaterials,
        PartLayout to, Material[] toMaterials, string endEvent, float length = 1.2f)
    {
        if (!(length > MaxStagger + Settle)) throw new ArgumentOutOfRangeException(nameof(length), length, "Too short for the staggered parts.");
        var root = host.CreateObject(name, parent);
        var fromSkin = Holder(host, root, "SkinFrom", fromMaterials);
        var toSkin = Holder(host, root, "SkinTo", toMaterials);

        var pairs = MorphPairing.Pair(from, to);
        var clip = new AnimationClip(StateName, length);
        var order = StartOrder(pairs, from, to);
        float travel = length - MaxStagger - Settle;
        var centre = Centre(from, to);

        for (int i = 0; i < pairs.Length; i++)
        {
            var pair = pairs[i];
            float start = pairs.Length > 1 ? MaxStagger * order[i] / (pairs.Length - 1) : 0f;
            var (a, b) = Ends(pair, from, to);
            string path = "P" + i;
            var part = host.CreateObject(path, root);
            part.Transform.LocalPosition = a.Position;
            part.Transform.LocalRotation = a.Rotation;
            part.Transform.LocalScale = a.Scale;

            float swap = start + travel * 0.5f;
            if (pair.From >= 0) Shape(host, part, "A", from[pair.From], fromSkin, clip, path, swap, visibleFirst: true, onlyOne: pair.To < 0);
            if (pair.To >= 0) Shape(host, part, "B", to[pair.To], toSkin, clip, path, swap, visibleFirst: false, onlyOne: pair.From < 0);
            Animate(clip, path, a, b, start, start + travel, centre, spin: i % 3 == 0 ? (i % 2 == 0 ? 360f : -360f) : 0f);
        }
        Effects(host, root, clip, centre, from, to, length);
        clip.AddEvent(length, endEvent);

        root.AddComponent<MorphRig>(r =>
        {
            r.FromSkin = fromSkin; r.ToSkin = toSkin; r.Length = length; r.EndEvent = endEvent; r.PartCount = pairs.Length;
        });
        root.AddComponent<Animator>(a => { a.AddState(StateName, clip); a.DefaultState = StateName; });
        root.SetActive(false);
        return root;
    }

    static MeshRenderer Holder(GameHost host, SceneObject root, string name, Material[] materials)
    {
        var o = host.CreateObject(name, root);
        return o.AddComponent<MeshRenderer>(r => { r.Shape = Rendering.Shape.None; r.Materials = materials; });
    }

    /// <summary>Where a pair starts and ends: an extra part starts or ends at its partner's place with no size.</summary>
    static (LayoutPart A, LayoutPart B) Ends(MorphPair pair, PartLayout from, PartLayout to)
    {
        if (pair.Matched) return (from[pair.From], to[pair.To]);
        if (pair.To < 0)
        {
            var f = from[pair.From];
            return (f, f with { Position = to[pair.Partner].Position, Scale = Vector3.Zero });
        }
        var t = to[pair.To];
        return (t with { Position = from[pair.Partner].Position, Scale = Vector3.Zero }, t);
    }

    /// <summary>Start ranks, bottom parts first (by the pair's mean height within each form).</summary>
    static int[] StartOrder(MorphPair[] pairs, PartLayout from, PartLayout to)
    {
        var nf = MorphPairing.Normalised(from);
        var nt = MorphPairing.Normalised(to);
        var height = new float[pairs.Length];
        for (int i = 0; i < pairs.Length; i++)
        {
            var p = pairs[i];
            float hf = p.From >= 0 ? nf[p.From].Y : nf[p.Partner].Y;
            float ht = p.To >= 0 ? nt[p.To].Y : nt[p.Partner].Y;
            height[i] = (hf + ht) / 2;
        }
        var idx = Enumerable.Range(0, pairs.Length).OrderBy(i => height[i]).ThenBy(i => i).ToArray();
        var rank = new int[pairs.Length];
        for (int r = 0; r < idx.Length; r++) rank[idx[r]] = r;
        return rank;
    }

    static Vector3 Centre(PartLayout from, PartLayout to)
    {
        var b = from.Bounds.Encapsulate(to.Bounds);
        return b.Center;
    }

    /// <summary>A child drawing one form's part; it shows before (or after) the swap time only.</summary>
    static void Shape(GameHost host, SceneObject part, string name, LayoutPart p, MeshRenderer skin, AnimationClip clip, string path,
        float swap, bool visibleFirst, bool onlyOne)
    {
        var o = host.CreateObject(name, part);
        o.AddComponent<MeshRenderer>(r => { r.Shape = p.Shape; r.MaterialSource = skin; r.Slot = p.Slot; });
        if (onlyOne) return;
        o.Transform.LocalScale = visibleFirst ? Vector3.One : Vector3.Zero;
        var on = new Keyframe<Vector3>(0, Vector3.One);
        var off = new Keyframe<Vector3>(0, Vector3.Zero);
        clip.AddScale(path + "/" + name, visibleFirst
            ? [on, on with { Time = swap }, off with { Time = swap }]
            : [off, off with { Time = swap }, on with { Time = swap }]);
    }

    static void Animate(AnimationClip clip, string path, LayoutPart a, LayoutPart b, float start, float end, Vector3 centre, float spin)
    {
        float travel = end - start;
        // The arc: lift above the midpoint and lean out from the middle of the form, then settle.
        var mid = (a.Position + b.Position) / 2;
        var outward = new Vector3(mid.X - centre.X, 0, mid.Z - centre.Z);
        outward = outward.LengthSquared() > 1e-6f ? Vector3.Normalize(outward) : Vector3.Zero;
        float dist = Vector3.Distance(a.Position, b.Position);
        var control = mid + new Vector3(0, MathF.Min(0.6f + 0.35f * dist, 3f), 0) + outward * MathF.Min(0.4f + 0.15f * dist, 1.5f);

        var positions = new Keyframe<Vector3>[ArcKeys + 2];
        var rotations = new Keyframe<Quaternion>[ArcKeys + 2];
        positions[0] = new(0, a.Position);
        rotations[0] = new(0, a.Rotation);
        for (int k = 0; k <= ArcKeys; k++)
        {
            float u = (float)k / ArcKeys;
            float e = Easing.Apply(Ease.InOut, u);
            float t = start + travel * u;
            float w = 1 - e;
            positions[k + 1] = new(t, w * w * a.Position + 2 * w * e * control + e * e * b.Position);
            var turn = Quaternion.Slerp(a.Rotation, b.Rotation, e);
            if (spin != 0) turn = Quaternion.Concatenate(turn, Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * e * MathUtil.Deg2Rad));
            rotations[k + 1] = new(t, turn);
        }
        clip.AddPosition(path, positions);
        clip.AddRotation(path, rotations);

        float swap = start + travel * 0.5f;
        var pulse = Vector3.Lerp(a.Scale, b.Scale, 0.5f) * 1.15f;
        clip.AddScale(path, Ease.InOut, new(0, a.Scale), new(start, a.Scale), new(swap, pulse), new(end, b.Scale));
    }

    /// <summary>A translucent flash in the middle at the swap and a ring sweeping out over the ground.</summary>
    static void Effects(GameHost host, SceneObject root, AnimationClip clip, Vector3 centre, PartLayout from, PartLayout to, float length)
    {
        var glow = new Material("morph flash", Palette.Glow.WithAlpha(110), 1f);
        var size = from.Bounds.Encapsulate(to.Bounds).Size;
        float reach = MathF.Max(size.X, MathF.Max(size.Y, size.Z));

        var flash = host.CreateObject("Flash", root);
        flash.Transform.LocalPosition = centre;
        flash.Transform.LocalScale = Vector3.Zero;
        flash.AddComponent<MeshRenderer>(r => { r.Shape = Rendering.Shape.Sphere; r.Material = glow; });
        var burst = new Vector3(reach * 0.7f);
        clip.AddScale("Flash", Ease.InOut, new(0, Vector3.Zero), new(length * 0.3f, Vector3.Zero), new(length * 0.45f, burst),
            new(length * 0.7f, Vector3.Zero));

        var ring = host.CreateObject("Ring", root);
        ring.Transform.LocalPosition = new Vector3(centre.X, 0.06f, centre.Z);
        ring.Transform.LocalScale = Vector3.Zero;
        ring.AddComponent<MeshRenderer>(r => { r.Shape = Rendering.Shape.Cylinder; r.Material = glow; });
        clip.AddScale("Ring", Ease.Out, new(0, new Vector3(0.5f, 0.04f, 0.5f)), new(length * 0.55f, new Vector3(reach * 1.1f, 0.04f, reach * 1.1f)),
            new(length * 0.8f, Vector3.Zero));
    }
}

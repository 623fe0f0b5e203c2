// The object messages a scene's objects will be sent in play (a hit, a death), named ahead by the
// components that send or answer them. At the end of every build the host looks those names up
// on each kind of component the build made, so the first hit or death of a kind in play finds its
// receivers ready instead of searching the type and binding them there (kilobytes on a kill).
// A host service; only scenes that name messages have one.
namespace Ironform.Engine;

public sealed class ExpectedMessages
{
    readonly List<string> _names = new();
    readonly HashSet<Type> _prepared = new();

    /// <summary>Names a message this host's objects will be sent; builds from now on prepare it.</summary>
    public static void Expect(GameHost host, string message)
    {
        var expected = host.Services.GetOrCreate(static _ => new ExpectedMessages());
        if (expected._names.Contains(message)) return;
        expected._names.Add(message);
        // Kinds prepared before lack the new name.
        expected._prepared.Clear();
    }

    internal static void PrepareBuilt(GameHost host, List<SceneObject> built)
    {
        if (host.Services.Get<ExpectedMessages>() is not { } expected) return;
        // Copies made ahead are parked before the build ends, dead until spawned: their kinds count too.
        foreach (var obj in built)
        {
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var type = comps[i].GetType();
                if (!expected._prepared.Add(type)) continue;
                foreach (var name in expected._names) Messages.Prepare(type, name);
            }
        }
    }
}

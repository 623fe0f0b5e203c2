// Methods named by strings (clip events, delayed calls) are checked rather than skipped in
// silence: a name that nothing on its object answers is an error, logged once per host for each
// object, caller and name. Components that call their object's methods by name list those names
// (INamedCallSource); the host checks them at the end of each build, after the creation handlers
// ran, so components those handlers add count too.
namespace Ironform.Engine;

/// <summary>A component that calls methods of its own object's components by name.</summary>
public interface INamedCallSource
{
    /// <summary>Adds every method name this component may call on its object.</summary>
    void CollectNamedCalls(List<string> into);
}

/// <summary>The host's record of the unanswered names already reported (a host service).</summary>
public sealed class NamedCallCheck
{
    readonly HashSet<(string Object, string Caller, string Method)> _reported = new();
    readonly List<string> _names = new();

    public static NamedCallCheck For(GameHost host) => host.Services.GetOrCreate(static _ => new NamedCallCheck());

    /// <summary>Logs the error unless this object, caller and name were reported before.</summary>
    public void Report(GameLog log, SceneObject obj, string caller, string method, string line)
    {
        if (_reported.Add((obj.Name, caller, method))) log.Error(line);
    }

    /// <summary>True when a component of the object has a method of that name (taking at most one argument).</summary>
    public static bool Answers(SceneObject obj, string method)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].IsAlive && Messages.HasMethod(comps[i].GetType(), method)) return true;
        return false;
    }

    internal void CheckBuilt(GameHost host, List<SceneObject> built)
    {
        foreach (var obj in built)
        {
            if (!obj.IsAlive) continue;
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not INamedCallSource source || !comps[i].IsAlive) continue;
                _names.Clear();
                source.CollectNamedCalls(_names);
                foreach (var name in _names)
                    if (!Answers(obj, name)) ReportUnanswered(host.Log, obj, comps[i].GetType().Name, name);
            }
        }
        _names.Clear();
    }

    /// <summary>The error for a name no component of the object has.</summary>
    public void ReportUnanswered(GameLog log, SceneObject obj, string caller, string method) =>
        Report(log, obj, caller, method, $"{caller} on {obj.Name} calls {method}, which no component of {obj.Name} has.");
}

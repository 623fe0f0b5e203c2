// A scene built ahead of its load: while a panel stands (the game stopped, the player choosing),
// the scene a button is likely to load is built dormant a share a frame, as an asynchronous load
// builds it, but it never switches by itself. When that scene is then loaded the one-shot way, the
// switch wakes the prepared scene instead of building it all in the button's frame (what is still
// unbuilt is built then). A scene built for other choices than those standing at the load, or one
// no button asked for, goes unused: it is given up and the scene is built at once as before.
namespace Ironform.Engine;

/// <summary>The values outside the scene that its builder reads (class-wide choices, say the level),
/// for a scene built ahead of a load that will change them.</summary>
public interface IPreparedInputs
{
    /// <summary>Before each slice: the values the scene is built for are put in place.</summary>
    void Enter();
    /// <summary>After each slice: the running scene's own values are put back.</summary>
    void Leave();
    /// <summary>At the load: whether the values standing now are those the scene was built for.</summary>
    bool Hold();
}

public sealed partial class SceneManager
{
    AsyncLoad? _prepared;
    IPreparedInputs? _preparedInputs;

    /// <summary>The name of the scene being built ahead, or null.</summary>
    public string? PreparedScene => _prepared?.SceneName;
    /// <summary>Whether the scene built ahead is whole (its load will build nothing more).</summary>
    public bool PreparedBuilt => _prepared?.Built == true;

    /// <summary>Starts building the scene ahead, from the end of this frame, for a later
    /// <see cref="LoadScene(string)"/> of it; <paramref name="inputs"/> when the load will change
    /// what its builder reads. Only a scene registered in slices is built ahead (a one-step builder
    /// may change what lies outside its scene as it builds, and builds quickly anyway). Nothing is
    /// built while another load is under way; a scene prepared before for other inputs or another
    /// name is given up.</summary>
    public void Prepare(string name, IPreparedInputs? inputs = null)
    {
        int index = IndexOf(name);
        if (index < 0) { _host.Log.Error($"Scene '{name}' couldn't be prepared because it is not registered."); return; }
        if (!_registry[index].Sliced || _pendingAsync is not null || _pendingSync is not null) return;
        if (_prepared is { } p && p.SceneName == name && Equals(_preparedInputs, inputs)) return;
        DropPrepared();
        _prepared = new AsyncLoad(name) { AllowSceneActivation = false };
        _preparedInputs = inputs;
    }

    /// <summary>Gives up the scene built ahead (the panel closed): what it built goes.</summary>
    public void DropPrepared()
    {
        if (_prepared is not { } load) return;
        _prepared = null;
        _preparedInputs = null;
        DropSlices(load);
    }

    /// <summary>A frame with no load: the next share of the scene built ahead.</summary>
    void BuildPrepared()
    {
        if (_prepared is not { Built: false } load) return;
        try { BuildShare(load, ShareAFrame, _preparedInputs); }
        catch
        {
            DropPrepared();
            throw;
        }
    }

    /// <summary>At a one-shot switch: true when the scene built ahead is the one asked for, built
    /// for the values standing now, and whole (what it lacked built now); otherwise it is given up.</summary>
    bool TakePrepared(string name)
    {
        if (_prepared is not { } load) return false;
        if (load.SceneName != name || _preparedInputs?.Hold() == false)
        {
            DropPrepared();
            return false;
        }
        var inputs = _preparedInputs;
        _prepared = null;
        _preparedInputs = null;
        try
        {
            if (!load.Built) BuildShare(load, 1f, inputs);
        }
        catch
        {
            DropSlices(load);
            throw;
        }
        return true;
    }
}

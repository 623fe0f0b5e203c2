// A behaviour that writes every lifecycle handler it receives into a shared journal.
using Ironform.Engine;

namespace Ironform.Tests.Engine;

/// <summary>
/// Lines keep the order in which they were added, so tests can compare positions to prove that one
/// handler ran before another. IndexOf gives the first match, or -1 for a line that was never
/// written.
/// </summary>
public sealed class Journal
{
    public readonly List<string> Lines = new();
    public void Add(string s) => Lines.Add(s);
    public int IndexOf(string s) => Lines.IndexOf(s);
}

public class Probe : Behaviour
{
    /// <summary>
    /// A probe starts with a journal of its own. Tests put a shared one in through the AddComponent
    /// callback, which runs before Awake, so even the first line lands there.
    /// </summary>
    public Journal Journal = new();
    public string Label = "";
    /// <summary>
    /// Gates just the three per-frame handlers; the others write whatever its value.
    /// </summary>
    public bool LogFrames;

    protected override void Awake() => Journal.Add(Label + ":awake");
    protected override void OnEnable() => Journal.Add(Label + ":shown");
    protected override void Start() => Journal.Add(Label + ":start");
    protected override void Update() { if (LogFrames) Journal.Add(Label + ":frame"); }
    protected override void LateUpdate() { if (LogFrames) Journal.Add(Label + ":late"); }
    protected override void FixedUpdate() { if (LogFrames) Journal.Add(Label + ":step"); }
    protected override void OnDisable() => Journal.Add(Label + ":hidden");
    protected override void OnDestroy() => Journal.Add(Label + ":destroyed");

    public void Ping() => Journal.Add(Label + ":ping");
    public void Hit(string what) => Journal.Add(Label + ":hit " + what);
}

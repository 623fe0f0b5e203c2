// The animator's parameters (triggers, integers, floats, bools) and the transitions they drive:
// from a given state or any state, and exit transitions when a non-looping clip ends.
namespace Ironform.Animation;

public sealed partial class Animator
{
    enum Condition { Trigger, Integer, Float, Bool, Exit }

    sealed record Transition(Condition Kind, string Parameter, string ToState, string? FromState, float Fade)
    {
        public int IntValue { get; init; }
        public float Threshold { get; init; }
        public bool Greater { get; init; }
        public bool BoolValue { get; init; }
    }

    readonly HashSet<string> _triggers = new();
    readonly Dictionary<string, int> _ints = new();
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, bool> _bools = new();
    readonly List<Transition> _transitions = new();

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>When the trigger is set (and the current state is fromState, or any when null), consumes it and enters toState (restarting it if current).</summary>
    public void AddTriggerTransition(string trigger, string toState, string? fromState = null, float fade = 0f) =>
        _transitions.Add(new Transition(Condition.Trigger, trigger, toState, fromState, fade));

    /// <summary>While the integer equals value, enters toState from fromState (any when null).</summary>
    public void AddIntegerTransition(string parameter, int value, string toState, string? fromState = null, float fade = 0f) =>
        _transitions.Add(new Transition(Condition.Integer, parameter, toState, fromState, fade) { IntValue = value });

    /// <summary>When the non-looping clip of fromState ends, enters toState.</summary>
    public void AddExitTransition(string fromState, string toState, float fade = 0f) =>
        _transitions.Add(new Transition(Condition.Exit, "", toState, fromState, fade));

    /// <summary>While the float is above (greater) or below the threshold, enters toState from fromState (any when null).</summary>
    public void AddFloatTransition(string parameter, float threshold, bool greater, string toState, string? fromState, float fade = 0f) =>
        _transitions.Add(new Transition(Condition.Float, parameter, toState, fromState, fade) { Threshold = threshold, Greater = greater });

    public void AddBoolTransition(string parameter, bool value, string toState, string? fromState = null, float fade = 0f) =>
        _transitions.Add(new Transition(Condition.Bool, parameter, toState, fromState, fade) { BoolValue = value });

    /// <summary>Takes the first transition whose condition holds (at most one a frame).</summary>
    void EvaluateTransitions()
    {
        for (int i = 0; i < _transitions.Count; i++)
        {
            var tr = _transitions[i];
            if (tr.Kind == Condition.Exit) continue;
            if (tr.FromState is not null && (_current is null || _current.Name != tr.FromState)) continue;
            bool toSelf = _current is not null && _current.Name == tr.ToState;
            switch (tr.Kind)
            {
                case Condition.Trigger:
                    if (!_triggers.Contains(tr.Parameter)) continue;
                    _triggers.Remove(tr.Parameter);
                    break;
                case Condition.Integer:
                    if (toSelf || GetInteger(tr.Parameter) != tr.IntValue) continue;
                    break;
                case Condition.Float:
                    float v = GetFloat(tr.Parameter);
                    if (toSelf || (tr.Greater ? !(v > tr.Threshold) : !(v < tr.Threshold))) continue;
                    break;
                case Condition.Bool:
                    if (toSelf || GetBool(tr.Parameter) != tr.BoolValue) continue;
                    break;
            }
            Go(tr);
            return;
        }
    }

    void EvaluateExit(State ended)
    {
        for (int i = 0; i < _transitions.Count; i++)
        {
            var tr = _transitions[i];
            if (tr.Kind != Condition.Exit || tr.FromState != ended.Name) continue;
            Go(tr);
            return;
        }
    }

    void Go(Transition tr)
    {
        if (tr.Fade > 0) CrossFade(tr.ToState, tr.Fade); else Play(tr.ToState);
    }
}

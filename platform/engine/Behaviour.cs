// A component with the frame lifecycle: shown/hidden, scene start, frame, physics step, late frame,
// triggers, collisions and particle hits, plus timed step sequences and delayed calls by name.
using System.Collections;

namespace Ironform.Engine;

public abstract class Behaviour : Component
{
    bool _enabled = true;

    /// <summary>A disabled behaviour gets no frame handlers; its sequences and delayed calls still run.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAlive && Awakened && SceneObject.ActiveInHierarchy)
            {
                if (value) { Host.QueueStart(this); OnEnable(); } else OnDisable();
            }
        }
    }

    /// <summary>Enabled and on a shown object.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && SceneObject.ActiveInHierarchy;

    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal BehaviourHooks Hooks { get; set; }
    /// <summary>This behaviour's delayed calls still to come (the host's queue holds them in order).</summary>
    internal List<DelayedCallQueue.Call>? PendingCalls { get; set; }

    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    /// <summary>Scene-start handler: before the first frame, after every creation handler of the scene's objects.</summary>
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnTriggerEnter(ContactInfo other) { }
    protected virtual void OnTriggerExit(ContactInfo other) { }
    protected virtual void OnCollisionEnter(ContactInfo other) { }
    protected virtual void OnParticleCollision(SceneObject other) { }

    internal void RunOnEnable() => OnEnable();
    internal void RunOnDisable() => OnDisable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunTriggerEnter(ContactInfo other) => OnTriggerEnter(other);
    internal void RunTriggerExit(ContactInfo other) => OnTriggerExit(other);
    internal void RunCollisionEnter(ContactInfo other) => OnCollisionEnter(other);
    internal void RunParticleCollision(SceneObject other) => OnParticleCollision(other);

    /// <summary>Starts a timed step sequence; it runs to its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator steps) => Host.Sequences.Start(this, steps);
    public void StopSequence(Sequence sequence) => sequence.Stop();
    public void StopAllSequences() => Host.Sequences.StopAll(this);

    /// <summary>Calls the named parameterless method after a delay in game time.</summary>
    public void Invoke(string method, float delay) => Host.DelayedCalls.Add(this, method, delay, -1);
    public void InvokeRepeating(string method, float delay, float interval) => Host.DelayedCalls.Add(this, method, delay, interval);
    public void CancelInvoke() => Host.DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string method) => Host.DelayedCalls.Cancel(this, method);
    public bool IsInvoking(string method) => Host.DelayedCalls.IsPending(this, method);
}

/// <summary>What a contact handler learns about the other party.</summary>
public readonly record struct ContactInfo(SceneObject Other, Ironform.Physics.Collider? Collider, System.Numerics.Vector3 Point, System.Numerics.Vector3 RelativeVelocity);

// Keeps the input of every frame of the run, from the first frame of the race to the one it ended
// in, each with the game-time length the race was stepped by (paused frames, which move nothing,
// are left out). A host stepped by those lengths
// with those inputs, on a road built the same way from the same seed, drives the same run again:
// the ghost of a best run. It sits beside any tape the host already has (--record, --replay).
// Handlers: Awake (join the host's input: made with the scene, before its first frame's input),
// Start (listen to the race), OnDestroy (leave both).
using Ironform.Engine;

namespace Ironform.Packages.Racing;

public sealed class RaceRecorder : Behaviour, IInputTape
{
    public HighwayRace? race;

    readonly List<InputFrame> _frames = new(4096);
    bool _attached, _done;

    /// <summary>The frames of the run so far (all of them once it has ended).</summary>
    public IReadOnlyList<InputFrame> Frames => _frames;
    public bool Finished => _done;

    protected override void Awake()
    {
        TeeInputTape.Attach(Host, this);
        _attached = true;
    }

    protected override void Start()
    {
        if (race is not null) race.Ended += OnEnded;
    }

    protected override void OnDestroy()
    {
        if (_attached) TeeInputTape.Detach(Host, this);
        _attached = false;
        if (race is not null) race.Ended -= OnEnded;
    }

    void OnEnded(RaceEnd cause) => _done = true;

    public float FrameDelta(float realDelta) => realDelta;

    public void OnInput(InputState input)
    {
        if (_done || race is null) return;
        // Game time, not real time; a paused frame moves nothing, so an hour's pause adds nothing.
        float dt = Time.DeltaTime;
        if (dt < HighwayRace.StandstillStep) return;
        _frames.Add(input.CaptureDevices(dt));
    }
}

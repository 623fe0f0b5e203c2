// A run's input, frame by frame: what the devices and scripts gave the input state at the start of
// each frame (keys held, pointer, scroll, axis feeds) and the frame's length. Recording one and
// playing it back into a host booted the same way (seed, scene, selection, saved progress) repeats
// the run exactly, so a tape is both a bug report and a regression check.
using System.Numerics;

namespace Ironform.Engine;

public readonly record struct InputFrame(
    float Delta,
    UInt128 Keys,
    Vector2 PointerPosition,
    bool PointerHeld,
    Vector2 PointerDelta,
    float Scroll,
    IReadOnlyList<KeyValuePair<string, float>> Axes);

/// <summary>What the host asks of a tape each frame: the frame's length, then the frame's input.</summary>
public interface IInputTape
{
    /// <summary>The length of the frame about to run; a recorder keeps it, a player replaces it.</summary>
    float FrameDelta(float realDelta);

    /// <summary>Called as the frame's input is taken: a recorder reads it, a player writes it.</summary>
    void OnInput(InputState input);
}

/// <summary>Keeps every frame's input, handing each one to a sink (a file, a list) as it comes.</summary>
public sealed class InputRecorder(Action<InputFrame> sink) : IInputTape
{
    float _delta;

    public int Frames { get; private set; }

    public float FrameDelta(float realDelta)
    {
        _delta = Math.Clamp(realDelta, 0f, GameHost.MaxFrameDelta);
        return _delta;
    }

    public void OnInput(InputState input)
    {
        sink(input.CaptureDevices(_delta));
        Frames++;
    }
}

/// <summary>Plays frames back in order; when they run out the devices take over again.</summary>
public sealed class InputPlayer(IReadOnlyList<InputFrame> frames) : IInputTape
{
    int _next;
    bool _playing;

    public bool Finished => _next >= frames.Count;
    public int FramesPlayed => _next;

    public float FrameDelta(float realDelta)
    {
        _playing = !Finished;
        return _playing ? frames[_next].Delta : realDelta;
    }

    public void OnInput(InputState input)
    {
        if (!_playing) return;
        input.LoadDevices(frames[_next]);
        _next++;
    }
}

/// <summary>Two tapes on one host: the first decides the frame's length (a player replaces it),
/// the second sees it after; both take the frame's input in that order.</summary>
public sealed class TeeInputTape(IInputTape first, IInputTape second) : IInputTape
{
    public IInputTape First => first;
    public IInputTape Second => second;

    public float FrameDelta(float realDelta) => second.FrameDelta(first.FrameDelta(realDelta));

    public void OnInput(InputState input)
    {
        first.OnInput(input);
        second.OnInput(input);
    }

    /// <summary>Adds a tape beside the host's own (if any); undo with <see cref="Detach"/>.</summary>
    public static void Attach(GameHost host, IInputTape tape) =>
        host.InputTape = host.InputTape is { } own ? new TeeInputTape(own, tape) : tape;

    /// <summary>Takes a tape added by <see cref="Attach"/> off the host, leaving the host's own in place.</summary>
    public static void Detach(GameHost host, IInputTape tape) => host.InputTape = Without(host.InputTape, tape);

    static IInputTape? Without(IInputTape? chain, IInputTape tape)
    {
        if (chain is null || chain == tape) return null;
        if (chain is not TeeInputTape tee) return chain;
        var first = Without(tee.First, tape);
        var second = Without(tee.Second, tape);
        if (first is null) return second;
        if (second is null) return first;
        return first == tee.First && second == tee.Second ? tee : new TeeInputTape(first, second);
    }
}

// One frame of the loop, and the step language tests and tools drive the host with. A benchmark
// may hang an AllocationBreakdown on the host to see which handlers and stages allocate.
namespace Ironform.Engine;

public sealed partial class GameHost
{
    public const float DefaultFrame = 1f / 60f;

    public void Step(float realDelta = DefaultFrame)
    {
        MakeCurrent();
        var charged = Breakdown;
        if (charged is not null) charged.Frames++;
        if (Input.Tape is { } tape) realDelta = tape.FrameDelta(realDelta);
        realDelta = Math.Clamp(realDelta, 0f, MaxFrameDelta);
        long since = Since();
        Time.Advance(realDelta);
        Input.BeginFrame();
        charged?.Charge("time and input", null, since);
        since = Since();
        Ui.ProcessPointer();
        charged?.Charge("UI pointer", null, since);
        RunPendingStartsCharged();

        _fixedAccumulator += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= step - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            Time.InFixedStep = true;
            for (int i = 0, n = _fixed.Count; i < n; i++)
            {
                var b = _fixed[i];
                if (b.Started && b.IsActiveAndEnabled) CallFixed(b);
            }
            Physics.Step(step);
            Time.InFixedStep = false;
            Time.FixedTime += step;
            _fixedAccumulator -= step;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame) _fixedAccumulator = 0;
        RunPendingStartsCharged();

        for (int i = 0, n = _update.Count; i < n; i++)
        {
            var b = _update[i];
            if (b.Started && b.IsActiveAndEnabled) CallUpdate(b);
        }
        since = Since();
        Sequences.Tick();
        charged?.Charge("sequences", null, since);
        since = Since();
        DelayedCalls.Tick();
        charged?.Charge("delayed calls", null, since);
        for (int i = 0, n = _late.Count; i < n; i++)
        {
            var b = _late[i];
            if (b.Started && b.IsActiveAndEnabled) CallLate(b);
        }
        since = Since();
        Input.EndFrame();
        charged?.Charge("time and input", null, since);

        since = Since();
        ProcessDestroyQueue();
        charged?.Charge("destruction", null, since);
        since = Since();
        var sceneBefore = Scenes.ActiveScene;
        Scenes.EndOfFrame();
        // A scene loaded at the end of this frame starts now, so the frame drawn after it already
        // shows it as its scene-start handlers set it up (cameras placed, forms chosen).
        if (Scenes.ActiveScene != sceneBefore) RunPendingStarts();
        Compact();
        charged?.Charge("scene switch and lists", null, since);
        since = Since();
        // A save goes to the store's writer thread; only a quit waits for it to reach the disk.
        if (App.QuitRequested) Store.FlushAndWait();
        else Store.Flush();
        Log.EndFrame();
        charged?.Charge("store and log", null, since);
        since = Since();
        FrameEnded?.Invoke();
        ThrowUnexpectedErrors();
        charged?.Charge("frame end", null, since);
    }

    /// <summary>Charges what allocates this frame's handlers and stages, by kind (benchmarks set it).</summary>
    public AllocationBreakdown? Breakdown { get; set; }

    /// <summary>Where the breakdown starts counting; nothing is read without one.</summary>
    long Since() => Breakdown is null ? 0 : AllocationBreakdown.Mark();

    void RunPendingStartsCharged()
    {
        long since = Since();
        RunPendingStarts();
        Breakdown?.Charge("scene-start handlers", null, since);
    }

    void CallUpdate(Behaviour b)
    {
        long since = Since();
        try { b.RunUpdate(); }
        catch (Exception e) { ComponentFailed(e, $"{b.GetType().Name}.Update"); }
        Breakdown?.Charge(AllocationBreakdown.Frame, b.GetType(), since);
    }

    void CallFixed(Behaviour b)
    {
        long since = Since();
        try { b.RunFixedUpdate(); }
        catch (Exception e) { ComponentFailed(e, $"{b.GetType().Name}.FixedUpdate"); }
        Breakdown?.Charge(AllocationBreakdown.FixedStep, b.GetType(), since);
    }

    void CallLate(Behaviour b)
    {
        long since = Since();
        try { b.RunLateUpdate(); }
        catch (Exception e) { ComponentFailed(e, $"{b.GetType().Name}.LateUpdate"); }
        Breakdown?.Charge(AllocationBreakdown.Late, b.GetType(), since);
    }

    public void RunFrames(int frames, float frame = DefaultFrame)
    {
        for (int i = 0; i < frames; i++) Step(frame);
    }

    /// <summary>Steps frames until the given real seconds have passed.</summary>
    public void Run(float seconds, float frame = DefaultFrame)
    {
        int frames = (int)MathF.Ceiling(seconds / frame - 1e-4f);
        RunFrames(frames, frame);
    }

    /// <summary>Steps until the condition holds; false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f, float frame = DefaultFrame)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / frame);
        // The condition may read class-wide values before the first frame: they must be this host's.
        MakeCurrent();
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step(frame);
        }
        return condition();
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Press(Key key)
    {
        Input.Tap(key);
        Step();
    }
}

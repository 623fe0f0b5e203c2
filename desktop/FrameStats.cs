// Where the frame time goes: the host's step, building the 3D and UI draws, and presenting (on
// software GL most rasterising happens there), and what the drawing allocated on the managed heap
// after the first second (it should be nothing). Summed over a run and reported once at exit.
using System.Diagnostics;
using System.Globalization;

namespace Ironform.Desktop;

sealed class FrameStats
{
    const int WarmFrames = 60;
    long _step, _scene, _ui, _present, _mark;
    long _drawAllocated, _allocMark;

    public int Frames { get; private set; }

    public void Begin() => _mark = Stopwatch.GetTimestamp();
    public void EndStep()
    {
        Lap(ref _step);
        _allocMark = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndScene() => Lap(ref _scene);

    public void EndUi()
    {
        Lap(ref _ui);
        if (Frames >= WarmFrames) _drawAllocated += GC.GetAllocatedBytesForCurrentThread() - _allocMark;
    }

    public void EndPresent()
    {
        Lap(ref _present);
        Frames++;
    }

    void Lap(ref long bucket)
    {
        long now = Stopwatch.GetTimestamp();
        bucket += now - _mark;
        _mark = now;
    }

    /// <summary>The frames' whole time so far by part, in milliseconds: after the first frame, that frame's.</summary>
    public string SoFar()
    {
        static double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        return string.Create(CultureInfo.InvariantCulture, $"step {Ms(_step):F0}, scene {Ms(_scene):F0}, ui {Ms(_ui):F0}, present {Ms(_present):F0}");
    }

    public string Breakdown(int parts, int drawCalls, int staticParts)
    {
        int n = Math.Max(1, Frames);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency / n;
        long warm = Math.Max(1, Frames - WarmFrames);
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame time over {Frames} frames (ms): step {Ms(_step):F2}, scene {Ms(_scene):F2}, ui {Ms(_ui):F2}, present {Ms(_present):F2}; drawing allocated {_drawAllocated / warm} bytes a frame; last frame: {parts} parts in {drawCalls} draw calls, {staticParts} static parts batched");
    }
}

// The render bench's per-pass diagnostic: after each pass of a frame the GL queue is flushed and
// finished, and the wait is charged to that pass, so a table shows where a scene's pixels cost
// (software GL rasterises and shades a pass's pixels when its draws are flushed). Finishing after
// every pass stalls the pipeline, so these rounds are kept apart from the timed ones; the Idle
// column is what finishing a one-pixel draw costs, the floor each pass's figure stands on.
using System.Diagnostics;
using System.Runtime.InteropServices;
using Ironform.Desktop.Rendering;
using Raylib_cs;

namespace Ironform.Bench;

sealed partial class PassTimes
{
    /// <summary>The passes of a frame and the swap that ends it.</summary>
    public static readonly string[] Columns = ["Idle", .. Enum.GetNames<RenderPass>(), "Swap"];
    const int IdleColumn = 0;
    static readonly int SwapColumn = Columns.Length - 1;

    readonly long[] _ticks = new long[Columns.Length];
    int _frames;

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();

    /// <summary>Waits for whatever an earlier frame left queued, so it is charged to no pass.</summary>
    public void FrameStart()
    {
        Rlgl.DrawRenderBatchActive();
        glFinish();
        Raylib.DrawPixel(0, 0, Color.Blank);
        Charge(IdleColumn);
    }

    /// <summary>Flushes and finishes the pass just issued and charges it the wait.</summary>
    public void After(RenderPass pass) => Charge(1 + (int)pass);

    void Charge(int column)
    {
        Rlgl.DrawRenderBatchActive();
        long t = Stopwatch.GetTimestamp();
        glFinish();
        _ticks[column] += Stopwatch.GetTimestamp() - t;
    }

    /// <summary>Presents the frame, charging the swap its own column.</summary>
    public void Swap()
    {
        long t = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        _ticks[SwapColumn] += Stopwatch.GetTimestamp() - t;
        _frames++;
    }

    /// <summary>Mean milliseconds a frame of each column, in <see cref="Columns"/> order.</summary>
    public double[] MeanMs() => [.. _ticks.Select(t => _frames == 0 ? 0 : t * 1000.0 / Stopwatch.Frequency / _frames)];
}

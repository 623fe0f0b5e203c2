// When the window hands the C heap's free pages back: every few seconds of play, after the frame
// is presented. One hand-back walks the heaps' free blocks, a small part of a frame, so a steady
// cadence keeps resident memory at what the game actually uses without a pause a player could
// feel; its times are kept for the soak bench to report.
using System.Diagnostics;

namespace Ironform.Desktop;

sealed class HeapTrimSchedule(float everySeconds = HeapTrimSchedule.DefaultSeconds, Func<bool>? giveBack = null)
{
    public const float DefaultSeconds = 10f;

    readonly Func<bool> _giveBack = giveBack ?? NativeHeap.GiveBackFreePages;
    float _since;
    bool _unsupported;

    /// <summary>Hand-backs done, and their total and longest time in milliseconds.</summary>
    public int Count { get; private set; }
    public double TotalMs { get; private set; }
    public double LongestMs { get; private set; }

    /// <summary>Once a frame, after presenting, with the frame's time; true when it handed pages back.</summary>
    public bool AfterFrame(float delta)
    {
        if (_unsupported) return false;
        _since += Math.Max(0f, delta);
        if (_since < everySeconds) return false;
        _since = 0;
        long start = Stopwatch.GetTimestamp();
        if (!_giveBack())
        {
            // No such call on this system: nothing to schedule any more.
            _unsupported = true;
            return false;
        }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Count++;
        TotalMs += ms;
        LongestMs = Math.Max(LongestMs, ms);
        return true;
    }
}

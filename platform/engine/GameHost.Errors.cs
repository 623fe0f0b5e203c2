// What the host does with a failure: an exception thrown by a component is caught and logged (the
// frame goes on), and so is every "error:" line. A host made to play on (the desktop) leaves it at
// that. Any other host (tests, tools) also throws a HostErrorException once the frame or the boot
// is over (or when it is disposed), carrying the lines and the first exception with its stack, so a fault cannot pass unseen
// behind a log line. Code that means to provoke errors says so with ExpectErrors.
namespace Ironform.Engine;

/// <summary>Errors a host logged that nobody said to expect; the first component exception is inside.</summary>
public sealed class HostErrorException : Exception
{
    public HostErrorException(IReadOnlyList<string> lines, Exception? first)
        : base("The game logged errors:" + Environment.NewLine + string.Join(Environment.NewLine, lines), first)
    {
        Lines = lines;
    }

    public IReadOnlyList<string> Lines { get; }
}

public sealed partial class GameHost
{
    const int MaxReportedLines = 20;

    readonly List<string> _unexpectedErrors = new();
    Exception? _firstUnexpectedException;
    int _errorsExpected;

    /// <summary>True while errors are logged and played through (always on a host made to play on).</summary>
    public bool ErrorsExpected => _options.PlayOnAfterErrors || Volatile.Read(ref _errorsExpected) > 0;

    /// <summary>Errors logged until the returned scope is disposed are expected: they are logged as
    /// always, and do not fail the caller.</summary>
    public IDisposable ExpectErrors()
    {
        Interlocked.Increment(ref _errorsExpected);
        return new ExpectedErrors(this);
    }

    sealed class ExpectedErrors(GameHost host) : IDisposable
    {
        bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            Interlocked.Decrement(ref host._errorsExpected);
        }
    }

    void OnErrorLogged(string line)
    {
        if (ErrorsExpected) return;
        lock (_unexpectedErrors)
            if (_unexpectedErrors.Count < MaxReportedLines) _unexpectedErrors.Add(line);
    }

    /// <summary>Logs an exception a component threw; the log line names what failed.</summary>
    internal void ComponentFailed(Exception e, string what) => ComponentFailed(e, what, $"{e.GetType().Name}: {e.Message}");

    /// <summary>Logs "what failed: detail" for an exception caught on a component's behalf, keeping
    /// the exception (and so its stack) for the failure a strict host throws.</summary>
    internal void ComponentFailed(Exception e, string what, string detail)
    {
        if (!ErrorsExpected) lock (_unexpectedErrors) _firstUnexpectedException ??= e;
        Log.Error($"{what} failed: {detail}");
    }

    /// <summary>Throws the errors logged since the last check, unless they were expected.</summary>
    void ThrowUnexpectedErrors()
    {
        // Every frame ends here: nothing logged and nothing caught is seen without the lock.
        if (Volatile.Read(ref _firstUnexpectedException) is null && _unexpectedErrors.Count == 0) return;
        string[] lines;
        Exception? first;
        lock (_unexpectedErrors)
        {
            if (_unexpectedErrors.Count == 0) { _firstUnexpectedException = null; return; }
            lines = _unexpectedErrors.ToArray();
            first = _firstUnexpectedException;
            _unexpectedErrors.Clear();
            _firstUnexpectedException = null;
        }
        throw new HostErrorException(lines, first);
    }
}

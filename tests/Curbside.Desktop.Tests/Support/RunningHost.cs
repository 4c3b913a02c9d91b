/*
 * Follows a process that is already started, gathering its output while the test goes on. The
 * output handler appends lines under a lock on the list and pulses it, which wakes WaitForLines to
 * count again. Finish waits for the exit and returns the code with both streams' text, while
 * Dispose kills a process still running. Both go through Release, so the callback given by the
 * creator runs once.
 */
using System.Diagnostics;

namespace Curbside.Desktop.Tests.Support;

/// <summary>A start of the host that is still running: its standard output line by line as it comes, and its end.</summary>
public sealed class RunningHost : IDisposable
{
    private readonly Process _process;
    private readonly TimeSpan _timeout;
    private readonly Action _released;
    /// <summary>
    /// Guarded by a lock on itself, as is _ended, since the handler runs on another thread than the
    /// waiting test.
    /// </summary>
    private readonly List<string> _lines = new();
    private readonly Task<string> _errors;
    private bool _done;
    private bool _ended;

    internal RunningHost(Process process, TimeSpan timeout, Action released)
    {
        _process = process;
        _timeout = timeout;
        _released = released;
        _process.OutputDataReceived += (_, e) =>
        {
            lock (_lines)
            {
                // Null data marks the end of the stream, after which no more lines can come.
                if (e.Data == null) _ended = true;
                else _lines.Add(e.Data);
                Monitor.PulseAll(_lines);
            }
        };
        _process.BeginOutputReadLine();
        // Both streams are read all along, because a process blocks once a redirected pipe nobody
        // reads is full.
        _errors = _process.StandardError.ReadToEndAsync();
    }

    /// <summary>Waits until standard output has <paramref name="count"/> lines that pass the test.</summary>
    public void WaitForLines(Func<string, bool> test, int count = 1, TimeSpan? within = null)
    {
        var until = DateTime.UtcNow + (within ?? _timeout);
        lock (_lines)
        {
            while (true)
            {
                // Counts from the start of the run, so waiting for a further match needs a higher
                // count. Checked before _ended, so a match among the last lines still passes.
                if (_lines.Count(test) >= count) return;
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _ended)
                    throw new TimeoutException("the host never printed the line waited for:\n" + string.Join("\n", _lines));
                // Wait gives up the lock so that the handler can add lines; any pulse or the time
                // running out leads back to the checks.
                Monitor.Wait(_lines, left);
            }
        }
    }

    /// <summary>Waits for the end of the run.</summary>
    public HostExit Finish()
    {
        try
        {
            if (!_process.WaitForExit(_timeout))
            {
                _process.Kill(entireProcessTree: true);
                throw new TimeoutException($"the host did not end within {_timeout.TotalMinutes} minutes");
            }
            // The wait with a timeout can return before the last output events are handled; this
            // one also waits for the end of the redirected output.
            _process.WaitForExit();
            string output;
            lock (_lines) output = string.Join("\n", _lines) + "\n";
            return new HostExit(_process.ExitCode, output, _errors.Result.Replace("\r", ""));
        }
        finally
        {
            Release();
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        Release();
        _process.Dispose();
    }

    private void Release()
    {
        if (_done) return;
        _done = true;
        _released();
    }
}

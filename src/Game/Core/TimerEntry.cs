using System.Collections;
using StompPlanet.Engine.Routines;

namespace StompPlanet.Game.Core;

/// <summary>
/// One timer of <see cref="TimerMgr"/>: its plan and the steps its routine runs. Written out by hand (not an
/// iterator) so that an ended timer can be given a new plan and run again.
/// </summary>
internal sealed class TimerEntry : IEnumerator
{
    enum Plan { Delay, Interval, Frames }

    public long Id;
    public Routine? Routine;
    public bool Stopped;
    public bool IsRetired;

    /// <summary>True while one of its steps runs (a call it makes may start or stop timers).</summary>
    public bool InStep { get; private set; }

    Plan _plan;
    int _step;
    int _repeats;
    int _frames;
    Action? _first;
    Action? _second;
    readonly WaitForSeconds _waitFirst = new(0f);
    readonly WaitForSeconds _waitSecond = new(0f);

    public object? Current { get; private set; }

    /// <summary>After <paramref name="delay"/>: <paramref name="repeats"/> ticks, <paramref name="interval"/> apart, then the end call one interval after the last.</summary>
    public void SetDelay(float delay, float interval, int repeats, Action? tick, Action? end)
    {
        Begin(Plan.Delay, tick, end);
        _waitFirst.Seconds = delay;
        _waitSecond.Seconds = interval;
        _repeats = repeats;
    }

    /// <summary><paramref name="repeats"/> cycles of: first call, <paramref name="duration"/>, second call, <paramref name="interval"/>.</summary>
    public void SetInterval(float duration, float interval, int repeats, Action? onTime, Action? onInterval)
    {
        Begin(Plan.Interval, onTime, onInterval);
        _waitFirst.Seconds = duration;
        _waitSecond.Seconds = interval;
        _repeats = repeats;
    }

    /// <summary>The call after <paramref name="frames"/> frames.</summary>
    public void SetFrames(int frames, Action? call)
    {
        Begin(Plan.Frames, call, null);
        _frames = frames;
    }

    void Begin(Plan plan, Action? first, Action? second)
    {
        _plan = plan;
        _step = 0;
        _first = first;
        _second = second;
        Current = null;
    }

    /// <summary>An ended timer holds on to none of its caller's objects.</summary>
    public void ForgetCalls()
    {
        _first = null;
        _second = null;
    }

    public bool MoveNext()
    {
        if (IsRetired || Stopped) return false;
        InStep = true;
        try
        {
            bool more = _plan switch
            {
                Plan.Delay => StepDelay(),
                Plan.Interval => StepInterval(),
                _ => StepFrames(),
            };
            if (!more) TimerMgr.Finish(this);
            return more;
        }
        finally
        {
            InStep = false;
        }
    }

    // wait the delay; then while repeats are left: tick, wait the interval; then the end call
    bool StepDelay()
    {
        switch (_step)
        {
            case 0:
                return Yield(1, _waitFirst);
            case 2:
                if (_repeats != TimerMgr.Forever) _repeats--;
                goto case 1;
            case 1:
                if (_repeats > 0)
                {
                    TimerMgr.safeCall(_first);
                    return !Stopped && Yield(2, _waitSecond);
                }
                TimerMgr.safeCall(_second);
                return false;
            default:
                return false;
        }
    }

    // while repeats are left: first call, wait the duration, second call, wait the interval
    bool StepInterval()
    {
        switch (_step)
        {
            case 2:
                if (_repeats != TimerMgr.Forever) _repeats--;
                goto case 0;
            case 0:
                if (_repeats <= 0) return false;
                TimerMgr.safeCall(_first);
                return !Stopped && Yield(1, _waitFirst);
            case 1:
                TimerMgr.safeCall(_second);
                return !Stopped && Yield(2, _waitSecond);
            default:
                return false;
        }
    }

    bool StepFrames()
    {
        if (_frames > 0)
        {
            _frames--;
            return Yield(0, null);
        }
        TimerMgr.safeCall(_first);
        return false;
    }

    bool Yield(int next, object? wait)
    {
        _step = next;
        Current = wait;
        return true;
    }

    public void Reset() => throw new NotSupportedException();
}

using System.Collections;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Routines;

/// <summary>A running routine: a sequence of steps spread over frames on its owner object.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, GameSeconds, RealSeconds, EndOfFrame, Other, Until, While }

    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Wait;
    internal double WakeAt;
    internal int YieldFrame;
    internal Routine? WaitingFor;
    internal Func<bool>? Condition;
    internal List<Routine>? Waiters;
    internal int Slot = -1;
    internal int Run; // counts restarts, so that a wait left over from an earlier run is told apart

    internal Routine(SceneObject owner, Behaviour? starter, IEnumerator steps, string? name)
    {
        Owner = owner;
        Starter = starter;
        Name = name;
        Stack.Push(steps);
    }

    /// <summary>Back to a fresh start with new steps (only for a routine that has ended).</summary>
    internal void Rearm(IEnumerator steps)
    {
        Run++;
        Stack.Clear();
        Stack.Push(steps);
        Wait = WaitKind.None;
        WaitingFor = null;
        Condition = null;
        IsRunning = true;
        IsCompleted = false;
    }

    public SceneObject Owner { get; }
    internal Behaviour? Starter { get; }
    public string? Name { get; }

    /// <summary>True until the routine has finished or been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>True once the routine ran to its end (not when stopped).</summary>
    public bool IsCompleted { get; internal set; }
}

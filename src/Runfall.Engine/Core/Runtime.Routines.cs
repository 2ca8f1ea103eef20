/*
 * Keeps running enumerators, each tied to an owning component, in the shared list _routines.
 * StartRoutine adds one and advances it at once; RunRoutines resumes those that are due, and
 * Advance notes when each may go on. Stopping or ending only sets a flag, and the sweep closing
 * RunRoutines removes entries.
 */
using System.Collections;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Core;

public sealed partial class Runtime
{
    private readonly List<Routine> _routines = new();

    internal void StartRoutine(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        // A routine runs up to its first yield at once, as a called method would.
        Advance(routine);
    }

    internal void StopRoutines(Component owner)
    {
        // Only marked, as a routine body may call this while RunRoutines walks the list by index.
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
                _routines[i].Finished = true;
        }
    }

    private void RunRoutines()
    {
        // Routines started by bodies resumed below land past this count and wait for the next
        // call.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            // An inactive owner's routine keeps its place, and its wait still runs out meanwhile.
            if (r.Finished || r.Owner.IsDestroyed || !r.Owner.Object.ActiveInHierarchy)
                continue;
            if (r.ResumeAt is { } at && Time.TimeSinceStart < at)
                continue;
            // A routine started during this frame's updates has already run up to its first yield.
            if (r.AdvancedInFrame == Time.FrameCount)
                continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => r.Finished || r.Owner.IsDestroyed);
    }

    private void Advance(Routine r)
    {
        r.AdvancedInFrame = Time.FrameCount;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e) when (!RethrowHookFaults)
        {
            ReportFault($"A routine of {r.Owner} failed: {e}");
            more = false;
        }
        if (!more)
        {
            r.Finished = true;
            return;
        }
        // A Wait of 0.5 yielded at 2.0 scaled seconds gives 2.5; any other value resumes in the
        // next frame.
        r.ResumeAt = r.Body.Current is Wait wait ? Time.TimeSinceStart + wait.Seconds : null;
    }

    private sealed class Routine
    {
        public Routine(Component owner, IEnumerator body)
        {
            Owner = owner;
            Body = body;
        }

        public Component Owner { get; }

        public IEnumerator Body { get; }

        public double? ResumeAt { get; set; }

        public bool Finished { get; set; }

        public long AdvancedInFrame { get; set; } = -1;
    }
}

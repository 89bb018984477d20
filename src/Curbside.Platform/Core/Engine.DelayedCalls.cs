using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Platform;

public sealed partial class Engine
{
    // ------------------------------------------------------------------ delayed calls

    private readonly record struct DelayedCall(float Due, long Seq, Action Action, Component? Owner);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time;
    /// dropped if <paramref name="owner"/> is destroyed first.</summary>
    public void Invoke(float delay, Action action, Component? owner = null)
    {
        _delayed.Add(new DelayedCall(Time.time + MathF.Max(0, delay), _delayedSeq++, action, owner));
    }

    public void CancelInvokes(Component owner)
    {
        // By hand rather than RemoveAll, whose predicate would capture the owner on every call.
        int kept = 0;
        for (int i = 0; i < _delayed.Count; i++)
        {
            var d = _delayed[i];
            if (d.Owner == owner) continue;
            if (kept != i) _delayed[kept] = d;
            kept++;
        }
        if (kept < _delayed.Count) _delayed.RemoveRange(kept, _delayed.Count - kept);
    }

    private void RunDelayedCalls()
    {
        if (_delayed.Count == 0) return;
        float now = Time.time;
        // Run due calls in order of due time, then of scheduling; calls scheduled meanwhile wait a frame.
        long seqLimit = _delayedSeq;
        while (true)
        {
            int best = -1;
            for (int i = 0; i < _delayed.Count; i++)
            {
                var d = _delayed[i];
                if (d.Due > now || d.Seq >= seqLimit) continue;
                if (best < 0 || d.Due < _delayed[best].Due || (d.Due == _delayed[best].Due && d.Seq < _delayed[best].Seq)) best = i;
            }
            if (best < 0) break;
            var call = _delayed[best];
            _delayed.RemoveAt(best);
            if (call.Owner != null && !call.Owner.IsAlive) continue;
            var probe = Probe;
            probe?.Enter(call.Action.Target?.GetType() ?? call.Owner?.GetType() ?? typeof(Engine), "delayed call");
            Guard(call.Action, "a delayed call");
            probe?.Leave();
        }
    }

    internal int PendingDelayedCalls => _delayed.Count;
}

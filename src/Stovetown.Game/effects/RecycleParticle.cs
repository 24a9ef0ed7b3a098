using System.Collections;
using Stovetown.Engine.Effects;
using Stovetown.Engine.Routines;
using Stovetown.Engine.Scene;
using Stovetown.Shell;

namespace Stovetown.Effects;

/// <summary>Returns its effect to the pool once the effect has played out.</summary>
public sealed class RecycleParticle : Behaviour
{
    public ParticleEffect? ps;

    private RoutineHandle? pending;

    protected override void Awake() => ps = Node.Get<ParticleEffect>();

    /// <summary>Plays the effect and parks it after its duration plus its particles' lifetime.</summary>
    public void Play()
    {
        if (ps == null)
        {
            return;
        }

        ps.Play();
        CancelPending();
        pending = CoDelegator.Coroutine(RecycleLater(ps.Duration + ps.StartLifetime));
    }

    public void Recycle()
    {
        CancelPending();
        ObjectPool.Instance.Recycle(Node, true);
    }

    public void OnRecyclePaticle(object[] objs) => Recycle();

    protected override void OnEnable() => Halt();

    /// <summary>Switched off means parked: a timer still running for the last play must not park it a second
    /// time, or it would sit twice in its free list (and be taken from its next user).</summary>
    protected override void OnDisable()
    {
        CancelPending();
        Halt();
    }

    private IEnumerator RecycleLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        pending = null;
        Recycle();
    }

    private void Halt()
    {
        if (ps != null)
        {
            ps.Stop(true);
            ps.Clear(true);
        }
    }

    private void CancelPending()
    {
        if (pending != null)
        {
            CoDelegator.StopCoroutineEx(pending);
            pending = null;
        }
    }
}

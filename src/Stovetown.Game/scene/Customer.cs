using Stovetown.Engine.Animation;
using Stovetown.Engine.Scene;

namespace Stovetown.Scene;

/// <summary>A customer at a house door: waits, strolls or runs.</summary>
public sealed class Customer : Behaviour
{
    public Animator? anim;

    protected override void Awake() => anim = Node.Get<Animator>();

    public void SetWalk() => anim?.SetTrigger("Walk");

    public void SetIdle() => anim?.SetTrigger("Idle");

    public void SetRun() => anim?.SetTrigger("Run");
}

using Stovetown.Engine.Animation;
using Stovetown.Engine.Scene;

namespace Stovetown.Scene;

/// <summary>Picks one of the customers' three idle moves each time their animation starts over.</summary>
public sealed class RandomAnim : Behaviour
{
    private Animator? anim;

    protected override void Awake() => anim = Node.Get<Animator>();

    protected override void OnEnable()
    {
        if (anim == null)
        {
            return;
        }

        anim.SetInteger("IdleType", Engine.Random.Range(0, 3));
        anim.SetTrigger("Idle");
    }
}

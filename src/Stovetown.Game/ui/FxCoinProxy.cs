using System.Numerics;
using Stovetown.Audio;
using Stovetown.Effects;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;
using Stovetown.Engine.Ui;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>
/// One flying coin or diamond: it pops out to a random point beside where the reward was paid, then flies
/// into its counter on the top bar and goes back to the pool. Distances and speeds are in the scene's
/// units; on the interface a scene unit is a hundred canvas units, the scale of the in-scene panels.
/// </summary>
public sealed class FxCoinProxy : Behaviour
{
    public const float CANVAS_UNITS_PER_UNIT = 100f;
    public const float LOCAL_FLY_TIME = 0.3f;

    public Image? imgCoin;
    public Vector3 spawnPos;
    public Vector3 flyPos;
    public Vector3 targetPos;
    public Tween tweener;
    public bool canCollect;
    public float speed = 5f;

    private bool isLocalFly;
    private Action? onPopped;
    private Action? onArrived;
    private Action<PointerEventData>? onEnter;

    protected override void Awake()
    {
        imgCoin = Util.GetChildControl<Image>(Node, "imgIcon");
        var trigger = Node.Get<EventTrigger>();
        if (trigger != null)
        {
            trigger.AddListener(EventTriggerType.PointerEnter, onEnter ??= _ => Collect(false));
        }
    }

    public void SetData(string sprite)
    {
        Util.SetSprite(imgCoin, sprite, "UI");
        canCollect = false;
        Node.SetActive(true);
    }

    public void Spawn(Vector3 spawnPos, Vector3 targetPos, float radius, float size, bool isLocal)
    {
        isLocalFly = isLocal;
        if (isLocal)
        {
            Node.LocalPosition = spawnPos;
        }
        else
        {
            Node.Position = spawnPos;
        }

        this.spawnPos = spawnPos;
        this.targetPos = targetPos;
        Util.SetScale(Node, size);
        var above = spawnPos + new Vector3(0f, radius * CANVAS_UNITS_PER_UNIT, 0f);
        flyPos = ToolMgr.GetRotPos(above, spawnPos, Engine.Random.Range(0, 361), false);
        tweener.Kill();
        var distance = Vector3.Distance(spawnPos, flyPos) / CANVAS_UNITS_PER_UNIT;
        tweener = (isLocal ? Node.LocalMove(flyPos, LOCAL_FLY_TIME) : Node.Move(flyPos, distance * 0.5f))
            .SetEase(Ease.OutQuad)
            .OnComplete(onPopped ??= Popped);
    }

    public void Collect(bool isLocal)
    {
        if (!canCollect)
        {
            return;
        }

        canCollect = false;
        tweener.Kill();
        var distance = Vector3.Distance(isLocal ? Node.LocalPosition : Node.Position, targetPos) / CANVAS_UNITS_PER_UNIT;
        tweener = (isLocal ? Node.LocalMove(targetPos, LOCAL_FLY_TIME) : Node.Move(targetPos, distance / speed))
            .SetEase(Ease.InQuad)
            .OnComplete(onArrived ??= Arrived);
    }

    private void Popped()
    {
        canCollect = true;
        Collect(isLocalFly);
    }

    /// <summary>Each icon lands with a coin's ring; the sound service's cooldown keeps a shower of them gentle.</summary>
    private void Arrived()
    {
        SoundMgr.Instance.PlaySound(GameSound.COIN);
        tweener = default;
        ObjectPool.Instance.Recycle(Node, false);
    }
}

/*
 * Drives a tappable reward through its flight on the interface. The ShowFlyReward message starts
 * it: Reset launches the node toward a first point, and the handler then picks what it carries. On
 * arrival RepeMove takes over, and Update counts down to each further wander and, once time is up,
 * sends the node away. Leaving and tapping both end in Hide, which announces that the reward is
 * gone; a tap also opens FlyRewardWindow. The isRecycle flag marks the way out, and StopMotion
 * must run before a new course replaces the old one.
 */
using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.Features.Tips;

/// <summary>
/// The flying reward on the HUD: once the boost service says one is due it flies in from the right, wanders
/// between a few points and leaves after thirty seconds unless tapped; a tap opens its offer. Positions are
/// the scene's units, a hundred canvas units each, about the middle of the screen.
/// </summary>
public sealed class FlyRewardProxy
{
    public const float ANIM_TIME = 4.0f;
    public const float WAIT_TIME = 3.0f;
    public const float Z_POS = 99.0f;
    public const float REWARD_DISAPPEAR_TIME = 30.0f;
    public const float ARRIVE_TIME = 2f;
    public const float CANVAS_UNITS = 100f;
    /// <summary>
    /// Seconds of income a coin reward is worth: at 20 coins a second it pays 6000.
    /// </summary>
    public const double COIN_SECONDS = 300;

    public readonly Node? ItemGO;
    public readonly Node? Trans;
    /// <summary>
    /// Side of the screen, 1 for right and -1 for left. It multiplies the X of wander targets and
    /// of the exit, so the points need listing for one side only.
    /// </summary>
    public int dir = 1;
    public float startTime;
    public readonly Button? btnReward;
    public Vector3 spawnPos = new(4f, 0f, 99f);
    public Vector3 repePos = new(2f, 3f, 99f);
    public Vector3 offsetPos = new(0f, -1f, 0f);
    public Tween moveTW;
    public Tween repeTW;
    public bool isRecycle;
    /// <summary>Seconds until the next wander; counted in <see cref="Update"/>, negative while none is due.</summary>
    public float wanderDelay = -1f;
    public double reward;
    public FlyRewardType curRewardType = FlyRewardType.Coin;
    public readonly List<Node> rewardModelList = new();
    public readonly List<Vector3> posList = new() { new(2f, 3f, 99f), new(0f, 0f, 100f), new(2f, -0.5f, 99f) };

    private readonly BroadcastCallBack onShowFlyReward;
    private readonly Action onTap;
    private readonly Action onArrived;
    private readonly Action onLeft;
    private readonly List<FlyRewardType> candidates = new();
    private readonly Vector3[] path = new Vector3[5];

    public FlyRewardProxy(Node? go)
    {
        ItemGO = go;
        Trans = go;
        btnReward = Util.GetChildControl<Button>(go, "Button");
        var fly = Util.GetChildControl<Node>(go, "Button/fly");
        if (fly != null)
        {
            for (var i = 0; i < fly.ChildCount; i++)
            {
                rewardModelList.Add(fly.GetChild(i));
            }
        }

        // The shift is applied once, to all the points alike: the spawn point (4, 0) becomes (4,
        // -1), which is (400, -100) on the canvas. RandomPos compares repePos with the list by
        // value, so the two must be shifted together.
        spawnPos += offsetPos;
        repePos += offsetPos;
        for (var i = 0; i < posList.Count; i++)
        {
            posList[i] += offsetPos;
        }

        onShowFlyReward = OnShowFlyReward;
        onTap = OnTap;
        onArrived = RepeMove;
        onLeft = Hide;
        Util.SetActiveExtend(go, false);
        Send.RegisterMsg(SendType.ShowFlyReward, onShowFlyReward);
    }

    public bool IsShown => ItemGO != null && ItemGO.ActiveSelf;

    /// <summary>A point of the wander in canvas units: the scene's x and y, flat on the interface.</summary>
    public static Vector3 ToCanvas(Vector3 p) => new(p.X * CANVAS_UNITS, p.Y * CANVAS_UNITS, 0f);

    public void OnOpen()
    {
        Util.SetActiveExtend(ItemGO, BoostMgr.Instance.IsShowFly);
        btnReward?.OnClick.AddListener(onTap);
    }

    public void OnClose()
    {
        Util.SetActiveExtend(ItemGO, false);
        btnReward?.OnClick.RemoveListener(onTap);
    }

    public void Update()
    {
        if (ItemGO == null)
        {
            return;
        }

        if (!ItemGO.ActiveSelf && BoostMgr.Instance.IsShowFly)
        {
            ItemGO.SetActive(true);
        }

        // The wander is counted here rather than in a routine, so the balloon's flight allocates nothing.
        if (wanderDelay >= 0f && ItemGO.ActiveSelf)
        {
            wanderDelay -= Engine.Engine.Current.Clock.DeltaTime;
            // Crossing below zero fires once, because RepeMove sets a fresh delay.
            if (wanderDelay < 0f)
            {
                RepeMove();
            }
        }

        // The thirty seconds run from Reset, so they include the two-second flight in. Setting
        // isRecycle first makes this branch run once per reward and makes RepeMove refuse a new
        // wander during the exit. The exit X is multiplied by dir, so the node leaves on the side
        // of its latest target.
        if (ItemGO.ActiveSelf && !isRecycle && Now() - startTime >= REWARD_DISAPPEAR_TIME)
        {
            isRecycle = true;
            StopMotion();
            FillPath(ItemGO.LocalPosition, ToCanvas(new Vector3(spawnPos.X * dir, spawnPos.Y, spawnPos.Z)));
            moveTW = ItemGO.LocalPath(path, ARRIVE_TIME, PathType.CatmullRom).SetEase(Ease.InOutQuad).OnComplete(onLeft);
        }
    }

    public void OnShowFlyReward(object[] objs)
    {
        isRecycle = false;
        Reset();
        var income = CityMgr.Instance.FactorysPerSecondIncome;
        if (income <= 0)
        {
            return;
        }

        // A boost that is already running is not offered. Coin is put in unconditionally, so the
        // draw below never meets an empty list.
        candidates.Clear();
        candidates.Add(FlyRewardType.Coin);
        if (!CityMgr.Instance.SpeedBoost)
        {
            candidates.Add(FlyRewardType.SpeedBoost);
        }

        if (!CityMgr.Instance.IncomeBoost)
        {
            candidates.Add(FlyRewardType.IncomeBoost);
        }

        curRewardType = candidates[ToolMgr.Range(0, candidates.Count)];
        // The amount is settled at launch; income gained while the node flies does not change it.
        reward = curRewardType == FlyRewardType.Coin ? income * COIN_SECONDS : 0;
        var model = curRewardType switch
        {
            FlyRewardType.IncomeBoost => "Bonus_1",
            FlyRewardType.SpeedBoost => "Bonus_2",
            _ => "Bonus_3",
        };
        // Model nodes are matched by name, so the children of "Button/fly" must keep the names
        // used above.
        for (var i = 0; i < rewardModelList.Count; i++)
        {
            rewardModelList[i].SetActive(rewardModelList[i].Name == model);
        }
    }

    /// <summary>
    /// Puts the node back at its starting place and sends it in. The point is drawn first because
    /// the flight goes there, and the old tweens are stopped before the position is set so they
    /// cannot pull the node away. With dir at 1, the first wander goes to the left.
    /// </summary>
    public void Reset()
    {
        if (ItemGO == null)
        {
            return;
        }

        RandomPos();
        StopMotion();
        ItemGO.LocalPosition = ToCanvas(spawnPos);
        isRecycle = false;
        dir = 1;
        startTime = Now();
        moveTW = ItemGO.LocalMove(ToCanvas(repePos), ARRIVE_TIME).SetEase(Ease.InOutQuad).OnComplete(onArrived);
    }

    /// <summary>The next wander point, never the one it is at.</summary>
    public void RandomPos()
    {
        var next = repePos;
        // The limit of 32 keeps the loop finite if the draw keeps returning the current point; in
        // that case the point stays as it was.
        for (var tries = 0; tries < 32 && next == repePos; tries++)
        {
            next = posList[ToolMgr.Range(0, posList.Count)];
        }

        repePos = next;
    }

    /// <summary>
    /// Reached from the end of the flight in and then from the countdown in Update. It changes
    /// sides each time: a drawn point of (2, -1.5) with dir at -1 becomes (-200, -150) on the
    /// canvas.
    /// </summary>
    public void RepeMove()
    {
        if (ItemGO == null || isRecycle)
        {
            return;
        }

        RandomPos();
        dir = -dir;
        FillPath(ItemGO.LocalPosition, ToCanvas(new Vector3(repePos.X * dir, repePos.Y, repePos.Z)));
        repeTW = ItemGO.LocalPath(path, ANIM_TIME, PathType.CatmullRom).SetEase(Ease.InOutQuad);
        // Counted from the start of the move: 4 seconds of flight and 3 of rest make 7 between
        // wanders.
        wanderDelay = ANIM_TIME + WAIT_TIME;
    }

    /// <summary>A wavy way from <paramref name="start"/> to <paramref name="end"/>: even points dip, odd points rise.</summary>
    public static void GetMovePath(Vector3 start, Vector3 end, Vector3[] points, float unit = 1f)
    {
        // The array's length sets the number of points and must be at least one. From (200, 200)
        // to (-200, -150) with five points, the step is -80 and the base height 240, so X runs
        // 200, 120, 40, -40. The last point is then overwritten with the exact end, which makes
        // the final stretch longer than the others. With a unit of 100 the waves are 5 to 15
        // canvas units.
        var n = points.Length;
        var step = (end.X - start.X) / n;
        var y = start.Y * 1.2f;
        points[0] = new Vector3(start.X, y, start.Z);
        for (var i = 1; i < n; i++)
        {
            var offset = i % 2 == 0 ? Engine.Engine.Current.Random.Range(-0.15f, -0.05f) : Engine.Engine.Current.Random.Range(0.05f, 0.15f);
            points[i] = new Vector3(points[i - 1].X + step, y + (offset * unit), start.Z);
        }

        points[n - 1] = end;
    }

    /// <summary>Gone: the boost service starts counting to the next one.</summary>
    public void Hide()
    {
        Send.SendMsg(SendType.HideFlyReward);
        StopMotion();
        Util.SetActiveExtend(ItemGO, false);
    }

    public void OnTap()
    {
        // Hide leaves the type and amount untouched, so they can still be passed to the window
        // afterwards.
        Hide();
        FlyRewardWindow.Instance?.OpenWindow(curRewardType, reward);
    }

    private void FillPath(Vector3 from, Vector3 to) => GetMovePath(from, to, path, CANVAS_UNITS);

    private void StopMotion()
    {
        moveTW.Kill();
        moveTW = default;
        repeTW.Kill();
        repeTW = default;
        // Without this, Update would go on counting and start a wander after the motion was
        // stopped.
        wanderDelay = -1f;
    }

    private static float Now() => Engine.Engine.Current.Clock.Time;
}

/*
 * Runs a factory's delivery motors: normal ones at ids 0–9 and ad ones at ids 10–19, with each id
 * matching a spawn point index. CreateMotor fills the lists once, SetMotor and SetADMotor bind the
 * motors when a factory is set up, and the Refresh methods later bring locks and upgrade values up
 * to date. Unlocking goes by counts: open floors decide the normal motors, ADMotorNumber the ad
 * ones. The code also picks houses that need food and applies the speed boost to motors and car.
 */
using System.Globalization;
using Stovetown.Effects;
using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Model;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Scene;

public sealed partial class CityView
{
    /// <summary>
    /// Index 0 stays null because the models count from 1: MotorModel returns 1 to 5, and index 3
    /// holds "Moto_03".
    /// </summary>
    private static readonly string[] MotorModels = BuildMotorModels();
    /// <summary>
    /// Reused by GetCanUseHouse so that a search allocates no new list; it is empty between calls.
    /// </summary>
    private readonly List<HouseView> canUseScratch = new();

    private static string[] BuildMotorModels()
    {
        var names = new string[6];
        for (var i = 1; i < names.Length; i++)
        {
            names[i] = string.Format(CultureInfo.InvariantCulture, "Moto_{0:00}", i);
        }

        return names;
    }

    /// <summary>Normal motor j rides model 1 (j &lt; 6) or 2; ad motor i model 3 (i &lt; 3), 4 (i ≤ 5) or 5.</summary>
    public static int MotorModel(bool ad, int i) => ad ? (i < 3 ? 3 : i <= 5 ? 4 : 5) : (i < 6 ? 1 : 2);

    /// <summary>Twenty motors on their spots: ten normal ones, then ten won by advertisement.</summary>
    public void CreateMotor()
    {
        for (var k = 0; k < MaxNormalMotor + MaxADMotor; k++)
        {
            // k counts through both groups and i within one: k = 12 is ad motor 2, which takes
            // model 3 and spawn point 12.
            var ad = k >= MaxNormalMotor;
            var i = ad ? k - MaxNormalMotor : k;
            var go = ObjectPool.Instance.Get("City", MotorModels[MotorModel(ad, i)], motorParent, true);
            if (go == null)
            {
                continue;
            }

            var motor = go.GetOrAdd<MotorView>();
            motor.id = k;
            if (k < motorSpawnPoints.Count)
            {
                go.Position = motorSpawnPoints[k].Position;
                go.EulerAngles = motorSpawnPoints[k].EulerAngles;
            }

            (ad ? adMotorViews : motorViews).Add(motor);
            allMotorViews.Add(motor);
        }
    }

    /// <summary>
    /// Capacity and speed come from the current upgrade group, or are 6 and 5 where the group or
    /// its entry is missing; the cast drops a fraction, so 7.5 becomes 7.
    /// </summary>
    private (int Capacity, float Speed) UpgradeValues()
    {
        var group = MotorUpgradeMgr.Instance.GetCurGroup();
        var capacity = group?.GetInfo(MotorUpgradeType.Capacity)?.GetProfit() ?? 6f;
        var speed = group?.GetInfo(MotorUpgradeType.Speed)?.GetProfit() ?? 5f;
        return ((int)capacity, speed);
    }

    public void SetMotor()
    {
        var n = FactoryInfo?.GetUnlockFloorCount() ?? 0;
        var (capacity, speed) = UpgradeValues();
        for (var j = 0; j < motorViews.Count; j++)
        {
            // With n open floors, motors 0 to n - 1 are unlocked: three floors give motors 0, 1
            // and 2.
            motorViews[j].SetData(j, this, false, j < n);
            motorViews[j].SetUpgradeData(capacity, speed, true);
        }

        if (TutorialMgr.Instance.curTutorialType == TutorialType.Order && motorViews.Count > 0)
        {
            CameraCtrl.Instance.LookAtTarget(motorViews[0].Node, 15f);
        }
    }

    public void SetADMotor()
    {
        var k = FactoryInfo?.ADMotorNumber ?? 0;
        var (capacity, speed) = UpgradeValues();
        for (var i = 0; i < adMotorViews.Count; i++)
        {
            // The offset keeps ids in step with the spawn points: ad motor 0 has id 10.
            adMotorViews[i].SetData(MaxNormalMotor + i, this, true, i < k);
            adMotorViews[i].SetUpgradeData(capacity, speed, true);
        }

        PlaceADUnlockUI(k);
    }

    /// <summary>
    /// Puts the unlock panel over the next ad motor to win. With k = 3, ad motors 0 to 2 are won
    /// and the panel stands at spot 13; past the last spawn point it hides.
    /// </summary>
    private void PlaceADUnlockUI(int k)
    {
        var ui = motorADUnlockUI.ItemGO;
        if (ui == null)
        {
            return;
        }

        var spot = MaxNormalMotor + k;
        if (spot >= motorSpawnPoints.Count)
        {
            ui.SetActive(false);
            return;
        }

        ui.SetActive(true);
        ui.Position = motorSpawnPoints[spot].Position + motorUnlockUIOffset;
    }

    /// <summary>A floor opened: its motor joins the fleet. In the guide's order step the first motor waits for
    /// the unlock window, whose OK button unlocks it.</summary>
    public void RefreshMotor(bool isUnlock)
    {
        var n = FactoryInfo?.GetUnlockFloorCount() ?? 0;
        for (var i = 0; i < motorViews.Count; i++)
        {
            // The motor must skip SetUnlock in this pass, or it would open before the window
            // appears. Once it is unlocked, the check fails and it is handled like the others.
            if (i == 0 && isUnlock && TutorialMgr.Instance.curTutorialType == TutorialType.Order && !motorViews[0].isUnlock)
            {
                var first = motorViews[0];
                ToolMgr.DelayCallBack(() => UnlockWindow.Instance.OpenWindow(1, first), 1f);
                continue;
            }

            motorViews[i].SetUnlock(i < n);
        }
    }

    public void RefreshADMotor(bool isUnlock)
    {
        var k = FactoryInfo?.ADMotorNumber ?? 0;
        for (var i = 0; i < adMotorViews.Count; i++)
        {
            // The newest ad motor is the one at k - 1. With k = 4, motors 0 to 2 unlock directly,
            // motor 3 gets the window and the rest stay locked; with isUnlock false, motor 3
            // unlocks directly too.
            if (k == i + 1 && isUnlock && !adMotorViews[i].isUnlock)
            {
                UnlockWindow.Instance.OpenWindow(adMotorViews[i]);
                continue;
            }

            adMotorViews[i].SetUnlock(i < k);
        }

        PlaceADUnlockUI(k);
    }

    public void RefreshMotorData()
    {
        var (capacity, speed) = UpgradeValues();
        for (var i = 0; i < allMotorViews.Count; i++)
        {
            allMotorViews[i].SetUpgradeData(capacity, speed, false);
        }
    }

    public void SetSpeed()
    {
        var city = CityMgr.Instance;
        // Two boosts at once still give 2, not 4.
        var mul = city.SpeedBoost || city.ClickSpeedBoost ? 2f : 1f;
        for (var i = 0; i < allMotorViews.Count; i++)
        {
            allMotorViews[i].SetSpeed(mul);
        }

        if (car != null)
        {
            car.speedMul = mul;
        }
    }

    public Node? GetMotorIdlePoint(int id) => id >= 0 && id < motorSpawnPoints.Count ? motorSpawnPoints[id] : null;

    /// <summary>An open house whose order still needs food, chosen at random.</summary>
    public HouseView? GetCanUseHouse()
    {
        canUseScratch.Clear();
        for (var i = 0; i < houseList.Count; i++)
        {
            var info = houseList[i].houseInfo;
            if (info != null && info.IsUnlock && info.NeedFood())
            {
                canUseScratch.Add(houseList[i]);
            }
        }

        if (canUseScratch.Count == 0)
        {
            return null;
        }

        // Engine alone would mean the Stovetown.Engine namespace here, so the class is named in
        // full.
        var pick = canUseScratch[global::Stovetown.Engine.Engine.Current.Random.Range(0, canUseScratch.Count)];
        canUseScratch.Clear();
        return pick;
    }

    public void AddLoadMotor(MotorView motor)
    {
    }

    public void RemoveLoadMotor(MotorView motor)
    {
    }

    /// <summary>The advertisement car: the camera looks over the road, and the car sets off at once (the run
    /// was paid for, so it must not wait for a glide that another tap could replace).</summary>
    public void UseADCar()
    {
        CameraCtrl.Instance.SetCameraLookPos(new System.Numerics.Vector3(-10f, 0f, -10f), 30f, null);
        car?.Call();
    }
}

using System.Collections;
using Stovetown.Engine;
using Stovetown.Shell;

namespace Stovetown.RefData;

/// <summary>Loads every data table at start-up, in a fixed order.</summary>
public sealed class RefDataMgr : BaseRefDataMgr<RefDataMgr>
{
    public void InitBasic()
    {
    }

    /// <summary>The start-up routine: each table in turn, waiting for one before starting the next.</summary>
    public IEnumerator Init()
    {
        Log.Info("RefDataMgr Init Start!!!");
        var loads = TableLoads();
        for (var i = 0; i < loads.Length; i++)
        {
            yield return CoDelegator.Coroutine(loads[i]);
        }

        Log.Info("RefDataMgr Init End!!!");
    }

    /// <summary>The table loads in start-up order. The sign and task tables are not shipped.</summary>
    internal static IEnumerator[] TableLoads() =>
    [
        Co_LoadGeneric(RefShop.cacheMap),
        Co_LoadGeneric(RefLanguage.cacheMap),
        Co_LoadGeneric(RefMap.cacheMap),
        Co_LoadGeneric(RefWorld.cacheMap),
        Co_LoadGeneric(RefProduct.cacheMap),
        Co_LoadGeneric(RefStove.cacheMap),
        Co_LoadGeneric(RefUnits.cacheMap),
        Co_LoadGeneric(RefTipGift.cacheMap),
        Co_LoadGeneric(RefUpgrade.cacheMap),
        Co_LoadGeneric(RefMission.cacheMap),
        Co_LoadGeneric(RefSpin.cacheMap),
    ];

    /// <summary>Empties every row cache and the loader's state, as at process start.</summary>
    internal static void ResetStatics()
    {
        pendings = 0;
        RefBase.lineValue = null;
        RefShop.cacheMap.Clear();
        RefLanguage.cacheMap.Clear();
        RefLanguage.CurLanguage = RefLanguage.ENGLISH;
        RefMap.cacheMap.Clear();
        RefWorld.cacheMap.Clear();
        RefProduct.cacheMap.Clear();
        RefStove.cacheMap.Clear();
        RefUnits.cacheMap.Clear();
        RefTipGift.cacheMap.Clear();
        RefUpgrade.cacheMap.Clear();
        RefMission.cacheMap.Clear();
        RefSpin.cacheMap.Clear();
        RefSign.cacheMap.Clear();
        RefTask.cacheMap.Clear();
    }
}

using Stovetown.Time;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Shell;

/// <summary>Everything the game keeps in statics, forgotten at once, so the next game in the same process
/// starts as a fresh install would.</summary>
internal static class GameStatics
{
    internal static void Reset()
    {
        SingletonRegistry.ResetAll();
        WindowHost.Reset();
        UI.UIRootTwoD.Reset();
        RefData.RefDataMgr.ResetStatics();
        Platform.CrashHandler.Reset();
        Platform.DeviceLanguage.Reset();
        ToolMgr.UnitsOverride = null;
        ToolMgr.Notation = NumberNotation.Short;
        TimeMgr.ResetClock();
        Platform.RatePrompt.Reset();
        Model.ModelHooks.Reset();
        Platform.PlatformServices.Reset();
        Scene.CityScene.Reset();
        UI.BottomPanelProxy.ResetStatics();
    }
}

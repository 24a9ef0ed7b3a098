using Stovetown.Engine;
using Stovetown.Engine.Audio;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Storage;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Platform;
using Stovetown.Tests.Game.Model;
using Stovetown.Tests.Support;
using Stovetown.Time;
using Stovetown.UI;

namespace Stovetown.Tests.Game.UI;

/// <summary>A started game with the town and the HUD up, advertisements rewarded at once, the bus heard,
/// and the pointer and keyboard of the headless host, for tests that play the HUD the way a player does.
/// Given a store, it plays a restart on that save; a null step leaves the guide where the save has it.</summary>
public sealed class HudPlay : IDisposable
{
    public const string Hud = "NormalPanel/Win_MainWindow/";
    public const string Bottom = Hud + "Root/Bottom/";
    public const string TopBar = "NormalPanel/Win_TopDataWindow/Root/Head/";

    public HudPlay(int? tutorialStep = TutorialMgr.TUTORIAL_END, IAudioDevice? audio = null, Preferences? store = null)
    {
        Game = new TestGame(store, start: false);
        if (audio != null)
        {
            Game.Engine.Audio = audio;
        }

        TimeMgr.NowProvider = new FakeClock(2030, 1, 1, 12);
        PlatformServices.AdMode = "instant";
        Game.Host.Start();
        Game.Boot();
        if (tutorialStep is { } step)
        {
            TutorialMgr.Instance.SetTutorialID(step);
        }

        Game.Host.StepSeconds(1.5f);
        Bus = new BusLog();
    }

    public TestGame Game { get; }

    public BusLog Bus { get; }

    public CityInfo Factory => CityMgr.Instance.GetCurrentFactory()!;

    public Node? Find(string path) => Game.Host.Pointer.Find(path);

    public string TextOf(string path) => Find(path)!.Get<Text>()!.Content;

    public bool Shown(string path) => Find(path) is { ActiveInHierarchy: true };

    public void Click(string path)
    {
        Game.Host.Pointer.Click(path);
        Game.Host.StepSeconds(0.4f);
    }

    public void PressKey(KeyCode key)
    {
        Game.Host.Keyboard.Tap(key);
        Game.Host.StepSeconds(0.4f);
    }

    public void Open<T>()
        where T : BaseWindow
    {
        WindowMgr.Instance.OpenWindow<T>();
        Game.Host.StepSeconds(0.4f);
    }

    public void Dispose()
    {
        Bus.Dispose();
        PlatformServices.AdMode = null;
        Game.Dispose();
    }
}

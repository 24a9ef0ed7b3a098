using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Shell;

namespace Stovetown.Audio;

/// <summary>
/// Which moment of play sounds like what. It listens on the bus and to the pointer's button clicks, so the
/// models and windows that announce these moments need not know there is sound at all; the few moments the
/// bus does not carry call <see cref="SoundMgr.PlaySound"/> with a <see cref="GameSound"/> name themselves.
/// </summary>
public sealed class SoundCues : Singleton<SoundCues>
{
    private readonly (SendType Type, BroadcastCallBack Handler)[] handlers;
    private readonly Action<Button> onButtonClicked;
    private UiInput? pointer;

    public SoundCues()
    {
        BroadcastCallBack upgradeBought = _ => Play(GameSound.UPGRADE);
        handlers =
        [
            (SendType.FloorEarnCoin, _ => Play(GameSound.COIN)),
            (SendType.CityCoinCollect, _ => OnCityCoinCollect()),
            (SendType.FloorUpgrade, OnFloorUpgrade),
            (SendType.ShowNewFloor, _ => Play(GameSound.FLOOR_OPEN)),
            (SendType.UpgradeInfoChange, upgradeBought),
            (SendType.HouseUnlock, upgradeBought),
            (SendType.FloorPrestigeUpgrade, upgradeBought),
        ];
        onButtonClicked = _ => Play(GameSound.TAP);
    }

    /// <summary>Starts listening and starts the music (which begins once it has been made).</summary>
    public void Init()
    {
        InitMsg();
        SoundMgr.Instance.PlayMusic(GameSound.MUSIC);
    }

    public void InitMsg()
    {
        ClearMsg();
        for (var i = 0; i < handlers.Length; i++)
        {
            Send.RegisterMsg(handlers[i].Type, handlers[i].Handler);
        }

        pointer = global::Stovetown.Engine.Engine.Current.Ui.Pointer;
        pointer.ButtonClicked.AddListener(onButtonClicked);
    }

    public void ClearMsg()
    {
        for (var i = 0; i < handlers.Length; i++)
        {
            Send.UnregisterMsg(handlers[i].Type, handlers[i].Handler);
        }

        pointer?.ButtonClicked.RemoveListener(onButtonClicked);
        pointer = null;
    }

    public void Clear() => ClearMsg();

    private static void Play(string name) => SoundMgr.Instance.PlaySound(name);

    /// <summary>The collect button announces itself before it empties the purse: an empty purse is only a tap.</summary>
    private static void OnCityCoinCollect()
    {
        if (CityMgr.Instance.GetCurrentFactory() is { Coin: > 0 })
        {
            Play(GameSound.COLLECT);
        }
    }

    /// <summary>A floor's first level is its opening, which has a sound of its own.</summary>
    private static void OnFloorUpgrade(object[] objs)
    {
        if (objs.Length >= 2 && objs[0] is int factoryId && objs[1] is int floorId
            && CityMgr.Instance.GetFacotryInfoFromID(factoryId)?.GetStoveInfoFromID(floorId) is { Level: > 1 })
        {
            Play(GameSound.UPGRADE);
        }
    }
}

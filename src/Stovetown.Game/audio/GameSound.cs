namespace Stovetown.Audio;

/// <summary>
/// The names of the game's sounds, as <see cref="SoundMgr.PlaySound"/> and <see cref="SoundMgr.PlayMusic"/> take
/// them ("Sound/" + name). Each is synthesised at start-up from its recipe unless a file of that name lies in
/// Content/Sound/.
/// </summary>
public static class GameSound
{
    /// <summary>A player's click on any button.</summary>
    public const string TAP = "Tap";

    /// <summary>A sale's coins landing in the factory's purse (and flying coins reaching their counter).</summary>
    public const string COIN = "Coin";

    /// <summary>The purse emptied into the wallet.</summary>
    public const string COLLECT = "Collect";

    /// <summary>A floor level, a motor upgrade, a house or a chef reset bought.</summary>
    public const string UPGRADE = "Upgrade";

    /// <summary>A new floor opening.</summary>
    public const string FLOOR_OPEN = "FloorOpen";

    /// <summary>A motor's horn as it pulls up at a house to deliver.</summary>
    public const string HORN = "Horn";

    /// <summary>A house's order completed.</summary>
    public const string ORDER_COMPLETE = "OrderComplete";

    /// <summary>The wheel's pointer passing a peg.</summary>
    public const string WHEEL_TICK = "WheelTick";

    /// <summary>The wheel stopping on its prize.</summary>
    public const string WHEEL_PRIZE = "WheelPrize";

    /// <summary>The music loop.</summary>
    public const string MUSIC = "Music";

    /// <summary>Effects first: they are short and wanted soonest; the long music loop is made last.</summary>
    public static readonly string[] All =
        [TAP, COIN, COLLECT, UPGRADE, FLOOR_OPEN, HORN, ORDER_COMPLETE, WHEEL_TICK, WHEEL_PRIZE, MUSIC];
}

/*
 * Plays through the game on the headless host and compares what an audio device recorded with what
 * should have been heard. Apart from the wheel test, which uses HudPlay, the tests go through
 * Start, which installs the device before the host starts. SoundMgr makes its clips bit by bit
 * over the frames and PendingClips counts those still to come. Effects land in the device's
 * OneShots in the order they sound, and the music shows up in Played. Tests usually clear OneShots
 * after their setup, so that only the sounds of the moment in question are compared.
 */
using System.Numerics;
using Stovetown.Audio;
using Stovetown.Engine.Audio;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Features;
using Stovetown.Features.Settings;
using Stovetown.Features.Spin;
using Stovetown.Model;
using Stovetown.Platform;
using Stovetown.Scene;
using Stovetown.Shell;
using Stovetown.Tests.Game.UI;
using Stovetown.Tests.Support;
using Stovetown.Time;
using Stovetown.UI;

namespace Stovetown.Tests.Game.Audio;

/// <summary>The game's own sounds on the headless host with a device that writes down what it hears.</summary>
public class SoundCueTests
{
    /// <summary>
    /// The order matters: the device must be in place and the stored settings written before the
    /// host starts, as the start-up takes them from there. The caller boots the game further and
    /// disposes it.
    /// </summary>
    private static TestGame Start(IAudioDevice device, Action<TestGame>? before = null)
    {
        var game = new TestGame(start: false);
        game.Engine.Audio = device;
        before?.Invoke(game);
        game.Host.Start();
        return game;
    }

    [Fact]
    public void The_sounds_are_made_after_the_first_frame_a_slice_per_frame_and_the_music_starts_once_made()
    {
        var device = new RecordingAudioDevice();
        using var game = Start(device);
        game.Host.Step();
        // After one step the full number of clips is still waiting, so the first frame is not held
        // up by making sounds.
        Assert.Equal(GameSound.All.Length, SoundMgr.Instance.PendingClips);

        game.Boot();
        var frames = 0;
        // The cap of 2000 frames ends the loop if the work never finishes; the check for zero
        // pending clips below then fails. The music must not have started in any frame before
        // that.
        while (SoundMgr.Instance.PendingClips > 0 && frames < 2000)
        {
            Assert.DoesNotContain(GameSound.MUSIC, device.Played);
            game.Host.Step();
            frames++;
        }

        // The music alone is millions of samples: made in one frame it would be a visible stall.
        Assert.Equal(0, SoundMgr.Instance.PendingClips);
        // The lower bound is the real point: at least 100 frames proves that the work is spread
        // out and not done in one go.
        Assert.InRange(frames, 100, 2000);
        game.Host.Step();
        Assert.Equal([GameSound.MUSIC], device.Played);
        Assert.True(SoundMgr.Instance.bgSource!.IsPlaying);
        Assert.Equal(SettingsMgr.MUSIC_VOLUME, SoundMgr.Instance.bgSource.Volume);
    }

    [Fact]
    public void Once_the_sounds_are_made_playing_them_every_frame_allocates_nothing()
    {
        var device = new RecordingAudioDevice();
        // The recorder's own list must not grow while memory is measured. The loop asks for 600
        // sounds at most, so a capacity of 1000 is enough.
        device.OneShots.Capacity = 1000;
        TimeMgr.NowProvider = new FakeClock(2030, 1, 1, 12);
        using var game = Start(device).Boot();
        Assert.True(game.Host.StepUntil(() => SoundMgr.Instance.PendingClips == 0, 600));
        game.Host.StepSeconds(2f);
        // Each sound is played once before measuring, so that anything allocated on first use is
        // not counted against the loop.
        SoundMgr.Instance.PlaySound(GameSound.COIN);
        SoundMgr.Instance.PlaySound(GameSound.TAP);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            SoundMgr.Instance.PlaySound(GameSound.COIN);
            SoundMgr.Instance.PlaySound(GameSound.TAP);
            game.Host.Step();
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // The loop asks for 600 sounds but only 80 to 120 may reach the device, so a sound
        // repeated too soon is dropped. Without this check, a manager that played nothing would
        // pass the allocation test as well.
        Assert.InRange(device.OneShots.Count, 2 * 40, 2 * 60);
    }

    [Fact]
    public void Without_an_audio_device_nothing_is_made()
    {
        using var game = Start(SilentAudioDevice.Instance);
        game.Boot();
        game.Host.StepFrames(300);
        // Asking for a sound whose clip was never made must simply do nothing.
        SoundMgr.Instance.PlaySound(GameSound.COIN);

        Assert.Equal(GameSound.All.Length, SoundMgr.Instance.PendingClips);
        // The music can still be loaded as an asset; it just has no finished sound in it.
        Assert.False(game.Engine.Assets.Load<AudioClip>("Sound/" + GameSound.MUSIC)!.IsReady);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_stored_switches_set_the_volumes_and_a_switched_off_effect_is_not_played(bool music, bool sound)
    {
        var device = new RecordingAudioDevice();
        using var game = Start(device, g =>
        {
            // Written to the store before the start as 1 or 0, in the form the settings are saved
            // in.
            g.Store.SetInt("OpenMusic", music ? 1 : 0);
            g.Store.SetInt("OpenSound", sound ? 1 : 0);
        }).Boot();
        var mgr = SoundMgr.Instance;
        Assert.Equal(music ? SettingsMgr.MUSIC_VOLUME : 0f, mgr.bgSource!.Volume);
        Assert.Equal(sound ? SettingsMgr.SOUND_VOLUME : 0f, mgr.soundSource!.Volume);

        device.OneShots.Clear();
        TapAButton(game);
        Assert.Equal(sound ? [GameSound.TAP] : [], device.OneShots);

        // Flipping the switches during play must change the volumes at once and write the new
        // values back to the store, without a restart.
        SettingsMgr.Instance.OpenMusic = !music;
        SettingsMgr.Instance.OpenSound = !sound;
        Assert.Equal(music ? 0f : SettingsMgr.MUSIC_VOLUME, mgr.bgSource.Volume);
        Assert.Equal(sound ? 0f : SettingsMgr.SOUND_VOLUME, mgr.soundSource.Volume);
        Assert.Equal((music ? 0 : 1, sound ? 0 : 1), (game.Store.GetInt("OpenMusic"), game.Store.GetInt("OpenSound")));
    }

    [Fact]
    public void A_turning_wheel_ticks_as_its_pegs_pass_and_rings_once_as_it_stops()
    {
        var device = new RecordingAudioDevice();
        using var play = new HudPlay(audio: device);
        play.Open<SpinWindow>();
        // Drops whatever opening the window sounded, leaving only the spin.
        device.OneShots.Clear();

        play.Click("ModalPanel/Win_SpinWindow/Root/BG/layout/btnHire");
        // One second more than the spin lasts, so that the wheel has stopped and the prize has
        // rung.
        play.Game.Host.StepSeconds(SpinWindow.SPIN_TIME + 1f);

        // Three whole turns pass every peg at least three times; the cooldown caps the fast start.
        var ticks = device.OneShots.Count(s => s == GameSound.WHEEL_TICK);
        // The upper bound allows ten ticks a second and one extra for the start: a spin of 4
        // seconds would allow 41.
        Assert.InRange(ticks, 8, (int)(SpinWindow.SPIN_TIME * 10) + 1);
        Assert.Single(device.OneShots, s => s == GameSound.WHEEL_PRIZE);
        Assert.True(device.OneShots.IndexOf(GameSound.WHEEL_PRIZE) > device.OneShots.LastIndexOf(GameSound.WHEEL_TICK));
    }

    /// <summary>
    /// The text selects the branch in the test below and must match its case label exactly, since
    /// an unknown text falls through to the default branch. The arrays give the exact sounds in
    /// order, and an empty one means silence.
    /// </summary>
    public static TheoryData<string, string[]> Moments => new()
    {
        { "upgrade the first floor", [GameSound.UPGRADE] },
        { "open the second floor", [GameSound.FLOOR_OPEN] },
        { "hand one item to a house", [GameSound.COIN] },
        { "complete a house's order", [GameSound.COIN, GameSound.ORDER_COMPLETE] },
        { "collect a full purse", [GameSound.COLLECT] },
        { "collect an empty purse", [] },
        { "buy a motor upgrade", [GameSound.UPGRADE] },
        { "pay for a floor with a construction time", [] },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_of_play_sounds_as_it_should(string moment, string[] heard)
    {
        var device = new RecordingAudioDevice();
        using var game = Start(device).Boot();
        var factory = CityMgr.Instance.GetCurrentFactory()!;
        // Far more than anything here costs, so that no purchase fails for want of money.
        CurrencyMgr.Instance.AddCoin(1e15);
        Assert.True(factory.Floors[0].TryUnlock(false, false));
        game.Host.StepSeconds(1f);
        factory.Floors[0].FoodNumber = 50;
        // Forgets the sounds of opening the first floor, which would otherwise stand in front of
        // those expected.
        device.OneShots.Clear();

        switch (moment)
        {
            case "upgrade the first floor":
                Assert.True(factory.Floors[0].TryUpgrade());
                break;
            case "open the second floor":
                Assert.True(factory.Floors[1].TryUnlock(false, false));
                break;
            case "hand one item to a house":
                // AddFood returns true only with the item that completes the order, so false here
                // means the house still wants more.
                Assert.False(factory.Houses[0].AddFood());
                break;
            case "complete a house's order":
                var house = factory.Houses[0];
                // The empty body is intended, as the call in the condition does the work. No frame
                // passes between the items, so however many the order takes, a single coin sound
                // is expected before the completion sound.
                while (!house.AddFood())
                {
                }

                break;
            case "collect a full purse":
            case "collect an empty purse":
                // Both purse cases run the same steps and differ only in the amount, so the
                // silence for 0 comes from the empty purse itself.
                factory.Coin = moment == "collect a full purse" ? 500 : 0;
                Send.SendMsg(SendType.CityCoinCollect);
                factory.CollectCoin();
                break;
            case "buy a motor upgrade":
                MotorUpgradeMgr.Instance.GetCurGroup()!.GetInfo(MotorUpgradeType.Capacity)!.TryUpgrade();
                break;
            default:
                // Looks for a floor that is still closed, takes time to build and is not free.
                // TryUnlock returns false for it because paying only starts the construction, and
                // nothing may sound yet.
                var timed = factory.Floors.First(static f => f.Level == 0 && f.GetUnlockTime() > 0 && !f.IsFreeFloor());
                Assert.False(timed.TryUnlock(false, false));
                break;
        }

        Assert.Equal(heard, device.OneShots);
    }

    [Fact]
    public void A_new_player_hears_the_kitchen_open_a_motor_honk_at_the_house_the_sale_the_order_and_the_collect()
    {
        const string kitchenLock = "City_01(Clone)/KitchenUI/Lock/Canvas/Btn_Unlock";
        const string unlockMotor = "ModalPanel/Win_UnlockWindow/UnlockMoto/Btn_Getx2";
        const string collect = "NormalPanel/Win_MainWindow/Root/Bottom/Btn_Collect";
        var device = new RecordingAudioDevice();
        TimeMgr.NowProvider = new FakeClock(2030, 1, 1, 12);
        // This setting is static and outlives the game, so the finally block resets it even if an
        // assertion fails; otherwise it would leak into later tests.
        PlatformServices.AdMode = "instant";
        try
        {
            using var game = Start(device).Boot();
            game.Host.StepSeconds(1.5f);
            game.Host.Pointer.Click(kitchenLock);
            // The action's own sound comes before the tap, so the order in the list matters here
            // and again at the collect button.
            Assert.Equal([GameSound.FLOOR_OPEN, GameSound.TAP], device.OneShots);

            Assert.True(game.Host.StepUntil(() => UnlockWindow.Instance.hasOpen, 300));
            game.Host.StepSeconds(0.5f);
            game.Host.Pointer.Click(unlockMotor);
            // The limit is counted in frames, written as 90 seconds of 60 frames.
            Assert.True(game.Host.StepUntil(() => device.OneShots.Contains(GameSound.ORDER_COMPLETE), 90 * 60), "no order completed");

            // Skips the first three sounds: the two checked above and one more before the
            // delivery. What is left must begin with the horn and end with the completed order.
            var delivery = device.OneShots.Skip(3).ToList();
            Assert.Equal(GameSound.HORN, delivery[0]);
            Assert.Equal(GameSound.ORDER_COMPLETE, delivery[^1]);
            Assert.All(delivery.Skip(1).SkipLast(1), static s => Assert.Equal(GameSound.COIN, s));
            // Assert.All also passes on an empty list, so this count makes sure that at least one
            // coin lies between the horn and the completion.
            Assert.True(delivery.Count > 2, "no coin rang as the items were paid");

            device.OneShots.Clear();
            game.Host.Pointer.Click(collect);
            Assert.Equal([GameSound.COLLECT, GameSound.TAP], device.OneShots);

            // The delivery car honks too as it pulls up at the boxes.
            MyAdManager.ShowRewardAD(AdType.Car, () => Send.SendMsg(SendType.UseCar), null);
            var car = CityViewMgr.Instance.currentCityView!.car!;
            // Holds the number of sounds up to the last check at which the car was still moving.
            // If it is 4 when the car stops and the list then has 5, skipping 4 leaves just the
            // sound of the stop, which must be one horn.
            var heard = 0;
            Assert.True(game.Host.StepUntil(
                () =>
                {
                    if (car.state == CarState.Load)
                    {
                        return true;
                    }

                    heard = device.OneShots.Count;
                    return false;
                },
                30 * 60), "the car never stopped");
            Assert.Equal([GameSound.HORN], device.OneShots.Skip(heard));
        }
        finally
        {
            PlatformServices.AdMode = null;
        }
    }

    /// <summary>
    /// Builds a button of its own, so the tap sound is tested without any action sound from a real
    /// one. The step has to come before the centre is asked for, as it gives the new canvas a frame
    /// to be laid out; the click then goes to that screen point like a player's.
    /// </summary>
    private static void TapAButton(TestGame game)
    {
        var canvas = new Node("TestCanvas").Add<Canvas>();
        var image = new Node("Btn_Test", canvas.Node).Add<Image>();
        image.RectTransform.Set(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(200f, 100f), new Vector2(300f, 300f));
        image.Node.Add<Button>();
        game.Host.Step();
        Assert.True(game.Engine.Ui.TryGetScreenCenter(image.Node, out var centre));
        game.Host.Pointer.Click(centre);
    }
}

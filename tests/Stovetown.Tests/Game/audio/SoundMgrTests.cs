/*
 * Runs the sound service inside a booted game whose audio device is a recording one, so playback
 * is judged by the clip names the device noted. The constructor registers two clips under Sound/
 * and boots; the tests then call SoundMgr.Instance and step the host's time. The last test instead
 * loads clips from a temporary folder through SoundCatalog.
 */
using Stovetown.Audio;
using Stovetown.Engine;
using Stovetown.Engine.Audio;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Audio;

public class SoundMgrTests : IDisposable
{
    private readonly TestGame game;
    private readonly RecordingAudioDevice device = new();
    private readonly AudioClip coin = new("coin", ".wav", [1, 2, 3]);
    private readonly AudioClip theme = new("theme", ".ogg", [4, 5, 6], 42.5f);

    public SoundMgrTests()
    {
        // Created unstarted, so that the recording device and both clips are in place before Start
        // and Boot run.
        game = new TestGame(start: false);
        game.Engine.Audio = device;
        game.Engine.Assets.Register("Sound/coin", coin);
        game.Engine.Assets.Register("Sound/theme", theme);
        game.Host.Start();
        game.Boot();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_shell_object_carries_the_sound_service_with_its_two_sources()
    {
        var launch = game.Host.Launch!.Node;

        Assert.Same(SoundMgr.Instance, launch.Get<SoundMgr>());
        Assert.True(launch.Find("musicBg")!.Get<AudioSource>()!.Loop);
        Assert.NotNull(launch.Find("soundGo")!.Get<AudioSource>());
    }

    [Fact]
    public void The_same_effect_twice_within_a_tenth_of_a_second_plays_once()
    {
        SoundMgr.Instance.PlaySound("coin");
        game.Host.StepSeconds(0.05f);
        SoundMgr.Instance.PlaySound("coin");
        Assert.Equal(["coin"], device.OneShots);

        // The repeat at 0.05 s was dropped; this step puts the third call 0.15 s after the one
        // that sounded, past the limit.
        game.Host.StepSeconds(0.1f);
        SoundMgr.Instance.PlaySound("coin");
        Assert.Equal(["coin", "coin"], device.OneShots);
    }

    [Fact]
    public void Music_loops_on_its_source_and_volumes_follow_the_switches()
    {
        SoundMgr.Instance.PlayMusic("theme");
        SoundMgr.Instance.SetMusicVol(0.6f, false);
        // The flags differ: false leaves the music at 0.6, while true silences the effects source,
        // which reads 0 despite the 0.8 given.
        SoundMgr.Instance.SetSoundVo(0.8f, true);

        var music = SoundMgr.Instance.bgSource!;
        Assert.Same(theme, music.Clip);
        Assert.True(music.IsPlaying);
        Assert.Equal(["theme"], device.Played);
        Assert.Equal(42.5f, SoundMgr.Instance.GetMusicLength());
        Assert.Equal(0.6f, music.Volume);
        Assert.Equal(0f, SoundMgr.Instance.soundSource!.Volume);
    }

    [Fact]
    public void A_missing_clip_is_reported_and_nothing_plays()
    {
        SoundMgr.Instance.PlaySound("nope");
        SoundMgr.Instance.PlayMusic("nope");

        Assert.Empty(device.OneShots);
        Assert.Empty(device.Played);
        // This message comes from the music call; the effect call is checked by the empty OneShots
        // alone.
        Assert.Contains("Failed Load_Music from Sound/nope", game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Audio_files_dropped_into_the_sound_folder_become_clips()
    {
        var content = Directory.CreateTempSubdirectory("stovetown-sound-");
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(content.FullName, "Sound"));
            // The upper-case extension shows that case is ignored: the clip is keyed as Sound/Bell
            // and its FileType reads .wav.
            File.WriteAllBytes(Path.Combine(folder.FullName, "Bell.WAV"), [9, 8, 7]);
            File.WriteAllText(Path.Combine(folder.FullName, "notes.txt"), "not a sound");
            var assets = new Stovetown.Engine.Assets.AssetStore(content.FullName);

            Stovetown.Content.SoundCatalog.RegisterAll(assets);

            var clip = assets.Load<AudioClip>("Sound/Bell")!;
            Assert.Equal(".wav", clip.FileType);
            Assert.Equal([9, 8, 7], clip.Data);
            Assert.Null(assets.Load<AudioClip>("Sound/notes"));
        }
        finally
        {
            content.Delete(true);
        }
    }
}

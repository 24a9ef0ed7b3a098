/*
 * These tests cover an AudioSource whose clip is still being synthesised when Play is called. The
 * clip object exists from the start, while its samples appear only as the SynthClip is stepped,
 * which the tests do by hand. A recording device notes what really starts, so a source that merely
 * intends to play can be told from one that is heard.
 */
using Stovetown.Engine.Audio;
using Stovetown.Engine.Audio.Synth;
using Stovetown.Engine.Scene;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Engine.Audio;

public class AudioSourceTests : IDisposable
{
    private readonly Stovetown.Engine.Engine engine = new Stovetown.Engine.Engine().MakeCurrent();
    private readonly RecordingAudioDevice device = new();
    private readonly AudioSource source;
    private readonly SynthClip making = new("tune", new Score(0.2f, loop: true).Add(0f, 0.1f, 440f, new Tone()));

    public AudioSourceTests()
    {
        engine.Audio = device;
        source = new Node("music").Add<AudioSource>();
        source.Loop = true;
        source.Clip = making.Clip;
    }

    public void Dispose() => engine.Release();

    [Fact]
    public void Music_asked_for_while_its_clip_is_made_starts_once_it_is_ready_without_being_hurried()
    {
        // IsPlaying reports the request, not the sound: it is true here while the device has been
        // given nothing. The clip still being unfinished shows that the source waits for it and
        // does not force it to completion.
        source.Play();
        engine.Step(0.02f);

        Assert.True(source.IsPlaying);
        Assert.Empty(device.Played);
        Assert.False(making.IsDone);

        making.Step(int.MaxValue);
        engine.Step(0.02f);
        // The second step would expose a source that starts the same clip again on each frame,
        // since the device would then list "tune" twice.
        engine.Step(0.02f);
        Assert.Equal(["tune"], device.Played);
    }

    [Fact]
    public void Music_stopped_before_its_clip_is_ready_never_starts()
    {
        source.Play();
        // Stop has to cancel the waiting request too, or the clip would start by itself once it is
        // ready.
        source.Stop();
        making.Step(int.MaxValue);
        engine.Step(0.02f);

        Assert.False(source.IsPlaying);
        Assert.Empty(device.Played);
    }
}

/*
 * Builds a TestGame from different GameOptions and checks what the host has made of them:
 * backdrop, text measurer, platform services, camera and diagnostic scenes. Checks placed before
 * Boot cover what construction or a bare Step sets up, and those after it cover the running game.
 * Several results are read from statics such as PlatformServices and CityScene, so each test
 * disposes its game through using.
 */
using System.Numerics;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Text;
using Stovetown.Hosting;
using Stovetown.Platform;
using Stovetown.RefData;
using Stovetown.Scene;
using Stovetown.Tests.Support;
using Stovetown.UI.Demo;

namespace Stovetown.Tests.Game.Hosting;

/// <summary>What the game host makes of the options a window or a test hands it.</summary>
public sealed class GameOptionsTests
{
    [Fact]
    public void A_windowed_game_shows_its_backdrop_until_the_scene_has_a_camera()
    {
        using var game = new TestGame(options: new GameOptions { Windowed = true, DataFolder = "/tmp/saves" }, seed: 7);
        // Found before the first step, so construction alone must have built it; the same node is
        // checked again once the camera exists.
        var backdrop = game.Engine.Root.Find("StartupBackdrop/Canvas")!;

        game.Host.Step();

        Assert.True(backdrop.ActiveInHierarchy);
        Assert.Equal("7", Card(game, "txtSeed"));
        Assert.Equal("Save: /tmp/saves", backdrop.Find("Screen/txtSave")!.Get<Stovetown.Engine.Ui.Text>()!.Content);
        // Only the shape "tables (n rows)" is matched, so adding reference data does not break the
        // test.
        Assert.Matches(@"^\d+ \(\d+ rows\)$", Card(game, "txtDataTables"));
        Assert.Null(game.Engine.FindObjectOfType<Camera>());

        game.Boot();
        game.Host.Step();

        Assert.NotNull(game.Engine.FindObjectOfType<Camera>());
        Assert.False(backdrop.ActiveInHierarchy);
    }

    [Fact]
    public void A_headless_game_has_no_backdrop_and_lays_texts_out_with_stand_in_metrics()
    {
        using var game = new TestGame();

        game.Host.Step();

        Assert.Null(game.Engine.Root.Find("StartupBackdrop"));
        Assert.Same(MonospaceTextMeasurer.Instance, game.Engine.Ui.TextMeasurer);
    }

    /// <summary>
    /// Codes 10 and 15 both expect "Key", so languages without a font set of their own share that
    /// one, while 40 and 41 keep two Chinese sets apart.
    /// </summary>
    [Theory]
    [InlineData(10, "Key")]
    [InlineData(22, "JA")]
    [InlineData(23, "KO")]
    [InlineData(36, "TH")]
    [InlineData(40, "CN")]
    [InlineData(41, "ZH_TW")]
    [InlineData(15, "Key")]
    public void In_a_window_the_current_language_picks_the_fonts_texts_are_measured_with(int language, string fonts)
    {
        using var game = new TestGame(options: new GameOptions { Windowed = true });

        // Set after construction, so the measurer has to follow the current language by the end of
        // the next step.
        RefLanguage.CurLanguage = language;
        game.Host.Step();

        Assert.Equal(fonts, Assert.IsType<FontTextMeasurer>(game.Engine.Ui.TextMeasurer).Language);
    }

    [Fact]
    public void The_options_set_up_the_platform_the_town_and_the_first_view()
    {
        // Declared before the game and therefore disposed after it, so the data folder outlives
        // the game that uses it.
        using var folder = new TempFolder();
        using var game = new TestGame(options: new GameOptions
        {
            DataFolder = folder.Path,
            Ads = "instant",
            Town = true,
            LookAt = new Vector3(-15f, 0f, -30f),
            LookSize = 20f,
            Demo = "ui:mask",
        });

        // These three hold before Boot; the camera and the demo window are looked up only after
        // it.
        Assert.IsType<EventLogAnalyticsService>(PlatformServices.Analytics);
        Assert.Equal(AdMode.Instant, PlatformServices.CurrentAdMode);
        Assert.True(CityScene.Showcase);
        game.Boot();
        game.Host.Step();

        var camera = game.Engine.FindObjectOfType<Camera>()!;
        Assert.Equal(20f, camera.OrthographicSize);
        Assert.True(game.Engine.FindObjectOfType<UiDemoWindow>() != null, "the showcase did not open");
    }

    [Fact]
    public void The_render_test_stands_alone_and_the_effects_play_over_the_game()
    {
        // The block disposes the first game before the second is built. Boot is left out because
        // the render test keeps the host from starting.
        using (var alone = new TestGame(options: new GameOptions { Diagnostics = DiagnosticScene.RenderTest }))
        {
            alone.Host.Step();

            Assert.False(alone.Host.Started);
            Assert.NotNull(alone.Engine.Root.Find("RenderTest/Marker"));
            Assert.Contains(alone.Logs.Messages(Stovetown.Engine.LogLevel.Info), m => m.StartsWith("Render test marker at", StringComparison.Ordinal));
        }

        using var effects = new TestGame(options: new GameOptions { Diagnostics = DiagnosticScene.Effects });
        effects.Boot();
        effects.Host.StepSeconds(1f);

        Assert.True(effects.Host.Started);
        Assert.NotNull(effects.Engine.Root.Find("FxDemo/Ground"));
        Assert.True(effects.Engine.Root.Find("FxDemo")!.ChildCount > 20);
    }

    /// <summary>
    /// A missing node or Text component fails here with a null reference, not an assertion.
    /// </summary>
    private static string Card(TestGame game, string name) =>
        game.Engine.Root.Find("StartupBackdrop/Canvas/Screen/Card/" + name)!.Get<Stovetown.Engine.Ui.Text>()!.Content;
}

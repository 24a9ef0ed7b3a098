using System.Collections;
using System.Globalization;
using Stovetown.Content;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Shell;

namespace Stovetown.UI;

/// <summary>
/// Shows the start-up backdrop for as long as no scene camera is there to draw the town, and keeps its card
/// true: the state of start-up, the data tables shipped, the play time, the seed, the save folder and the
/// frame rate. Texts are set again only when what they show changes.
/// </summary>
public sealed class StartupBackdrop : Behaviour
{
    private Node canvas = null!;
    private Text state = null!;
    private Text run = null!;
    private Text time = null!;
    private Text fps = null!;
    private Camera? camera;
    private GameState shownState = (GameState)(-1);
    private BattleState shownRun = (BattleState)(-1);
    private int shownSeconds = -1;
    private int frames;
    private float frameTime;

    /// <summary>Fills in what start-up does not change: the seed (none: the clock's choice) and the save folder.</summary>
    public void Describe(int? seed, string? dataFolder)
    {
        Node.Find("Canvas/Screen/Card/txtSeed")!.Get<Text>()!.Content = seed?.ToString(CultureInfo.InvariantCulture) ?? "random";
        Node.Find("Canvas/Screen/txtSave")!.Get<Text>()!.Content = dataFolder == null ? "" : "Save: " + dataFolder;
    }

    protected override void Awake()
    {
        canvas = Node.Find("Canvas")!;
        state = Card("txtState");
        run = Card("txtRun");
        time = Card("txtPlayTime");
        fps = Node.Find("Canvas/Screen/txtFps")!.Get<Text>()!;
        Card("txtDataTables").Content = DescribeTables(Engine.Assets.ContentRoot);
        canvas.SetActive(false);
        StartCoroutine(Watch(), nameof(Watch));
    }

    private Text Card(string name) => Node.Find("Canvas/Screen/Card/" + name)!.Get<Text>()!;

    /// <summary>Once every frame's behaviours have run, so a camera made this frame already hides the backdrop.</summary>
    private IEnumerator Watch()
    {
        while (true)
        {
            var show = !HasCamera();
            if (canvas.ActiveSelf != show)
            {
                canvas.SetActive(show);
            }

            if (show)
            {
                Refresh();
            }

            yield return null;
        }
    }

    private bool HasCamera()
    {
        if (camera == null || camera.IsDestroyed || !camera.IsActiveAndEnabled)
        {
            camera = Engine.FindObjectOfType<Camera>();
        }

        return camera != null;
    }

    private void Refresh()
    {
        var gameState = GameStateMgr.Instance.curState;
        if (gameState != shownState)
        {
            shownState = gameState;
            state.Content = gameState switch
            {
                GameState.None => "Starting...",
                GameState.Loading => "Loading...",
                GameState.Main => "Main",
                _ => "Elsewhere",
            };
            state.Color = gameState == GameState.Main ? BackdropTemplate.Ready : BackdropTemplate.Busy;
        }

        var battle = BattleMgr.Instance.state;
        if (battle != shownRun)
        {
            shownRun = battle;
            run.Content = battle == BattleState.Game ? "Game" : "Waiting";
        }

        var seconds = (int)Engine.Clock.UnscaledTime;
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            time.Content = (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
        }

        // Frames counted over each second of real time.
        frames++;
        frameTime += Engine.Clock.UnscaledDeltaTime;
        if (frameTime >= 1f)
        {
            fps.Content = MathF.Round(frames / frameTime).ToString(CultureInfo.InvariantCulture) + " FPS";
            frames = 0;
            frameTime = 0f;
        }
    }

    private static string DescribeTables(string? contentRoot)
    {
        var folder = contentRoot == null ? null : Path.Combine(contentRoot, "refdata");
        if (folder == null || !Directory.Exists(folder))
        {
            return "none";
        }

        var files = Directory.GetFiles(folder, "*.txt");
        var rows = 0;
        foreach (var file in files)
        {
            // A caption line and a header line come before the rows.
            var lines = 0;
            foreach (var line in File.ReadLines(file))
            {
                if (line.Length > 0)
                {
                    lines++;
                }
            }

            rows += Math.Max(0, lines - 2);
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:N0} ({1:N0} rows)", files.Length, rows);
    }
}

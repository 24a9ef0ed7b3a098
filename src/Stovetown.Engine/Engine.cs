using Stovetown.Engine.Assets;
using Stovetown.Engine.Routines;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Storage;
using Stovetown.Engine.Tweens;
using Stovetown.Engine.Ui;

namespace Stovetown.Engine;

/// <summary>
/// One running game world: the clock, the scene, the routines, the assets and the preferences store.
/// The host makes it current and steps it once per frame.
/// </summary>
public sealed class Engine
{
    private static Engine? current;
    private readonly List<Behaviour?> behaviours = new();

    // The behaviours a frame visits, in creation order: only the active ones, and of those without a frame
    // update of their own only the ones still to start (the pool's food, labels and effects are many and mostly
    // parked). The cursor is the one being stepped, so a behaviour switched on or off mid-frame shifts it.
    private readonly List<Behaviour> stepped = new();
    private int cursor = -1;
    private long nextOrder;
    private bool compactNeeded;
    private SceneLoad? pendingLoad;

    /// <summary>The number the next look at the scene will take (<see cref="TakeStamp"/>): nodes mark each change
    /// with it, so a node marked with a higher number than a look took changed after that look. Long: a game left
    /// running for days takes tens of thousands a second uncapped.</summary>
    internal long NextStamp = 1;

    public Engine(AssetStore? assets = null, Preferences? preferences = null, int? seed = null)
    {
        Clock = new Clock();
        Routines = new RoutineRunner(Clock);
        Tweens = new TweenRunner(Clock);
        Input = new Input();
        Ui = new UiSystem(this);
        Assets = assets ?? new AssetStore(null);
        Ui.SpriteSizes = new AssetSpriteSizes(Assets);
        Preferences = preferences ?? Preferences.InMemory();
        Random = new Rng(seed);
        Root = Node.CreateRoot(this);
    }

    /// <summary>The engine the game's statics speak to.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is current.");

    public static bool HasCurrent => current != null;

    /// <summary>Nobody looks at this engine's pictures (a simulation): effects keep their clocks but make no
    /// particles, and animators and tweens marked as only looks do not move what they drive between their ends.
    /// The game's rules read none of that.</summary>
    public bool Unwatched
    {
        get => Tweens.Unwatched;
        set => Tweens.Unwatched = value;
    }

    public Clock Clock { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    /// <summary>This frame's pointer, wheel, touches and keys, fed by the host.</summary>
    public Input Input { get; }

    /// <summary>The canvases, the interface raycaster and the pointer dispatcher.</summary>
    public UiSystem Ui { get; }

    public AssetStore Assets { get; }

    public Preferences Preferences { get; }

    public Rng Random { get; }

    /// <summary>The host's sound output; silent unless the host provides one.</summary>
    public Audio.IAudioDevice Audio { get; set; } = Stovetown.Engine.Audio.SilentAudioDevice.Instance;

    /// <summary>The clipboard's text; in memory unless the host offers the system's.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The invisible parent of every top-level node.</summary>
    public Node Root { get; }

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    public bool HasFocus { get; private set; } = true;

    /// <summary>Seconds of inactivity before the screen may dim; -1 keeps it awake.</summary>
    public int SleepTimeout { get; set; } = -1;

    /// <summary>Vertical blanks per frame (0: no vertical sync).</summary>
    public int VSyncCount { get; set; } = 1;

    public bool QuitRequested { get; private set; }

    /// <summary>The name of the scene last loaded with <see cref="LoadScene"/>.</summary>
    public string SceneName { get; private set; } = "Start";

    public Engine MakeCurrent()
    {
        current = this;
        return this;
    }

    /// <summary>A number for a look at the scene (the draw list's build, the pointer's look-up): changes made
    /// from now on are marked with higher numbers, and no other look takes the same.</summary>
    internal long TakeStamp() => NextStamp++;

    /// <summary>Forgets the current engine if it is this one.</summary>
    public void Release()
    {
        if (current == this)
        {
            current = null;
        }
    }

    /// <summary>One frame: the clock advances and input is latched, the interface hears the pointer,
    /// behaviours update in creation order, routines resume, tweens advance.</summary>
    public void Step(float deltaSeconds)
    {
        current = this;
        Clock.Advance(deltaSeconds);
        Input.Latch();
        AdvanceSceneLoad();
        Ui.Pointer.Process();
        // Behaviours made during the frame wait for the next one.
        var until = nextOrder;
        for (cursor = 0; cursor < stepped.Count; cursor++)
        {
            var b = stepped[cursor];
            if (b.Order >= until)
            {
                break;
            }

            if (!b.Started)
            {
                b.RunStart();
                if (!b.UpdatesEachFrame)
                {
                    Unstep(b);
                    continue;
                }

                if (b.IsDestroyed || !b.IsActiveAndEnabled)
                {
                    continue;
                }
            }

            b.Update();
        }

        cursor = -1;
        Routines.Tick();
        Tweens.Advance();
        if (compactNeeded)
        {
            behaviours.RemoveAll(static b => b == null);
            compactNeeded = false;
        }
    }

    /// <summary>The window gained or lost focus; behaviours hear of it through their focus hook.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        HasFocus = hasFocus;
        ForEachBehaviour(b => b.OnApplicationFocus(hasFocus));
    }

    /// <summary>Asks the host to end after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>The application is ending: behaviours hear of it through their quit hook.</summary>
    public void NotifyQuit()
    {
        QuitRequested = true;
        ForEachBehaviour(b => b.OnApplicationQuit());
    }

    /// <summary>Replaces the scene: every top-level node not marked persistent is destroyed, then the builder
    /// registered as "Scenes/" + name (if any) makes the new one.</summary>
    public void LoadScene(string name)
    {
        for (var i = Root.ChildCount - 1; i >= 0; i--)
        {
            var n = Root.GetChild(i);
            if (!n.Persistent)
            {
                n.Destroy();
            }
        }

        SceneName = name;
        Assets.Load<Template>("Scenes/" + name)?.Instantiate();
    }

    /// <summary>Starts loading a scene over the next frames; the switch happens when progress reaches 1.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        pendingLoad = new SceneLoad(name);
        return pendingLoad;
    }

    private void AdvanceSceneLoad()
    {
        if (pendingLoad == null)
        {
            return;
        }

        // Our scenes are built in code and appear at once; the steps only let a loading bar move.
        pendingLoad.Progress = MathF.Min(0.9f, pendingLoad.Progress + 0.3f);
        if (pendingLoad.Progress >= 0.9f)
        {
            LoadScene(pendingLoad.SceneName);
            pendingLoad.Progress = 1f;
            pendingLoad = null;
        }
    }

    /// <summary>The first active and enabled behaviour of type T, in creation order.</summary>
    public T? FindObjectOfType<T>()
        where T : Behaviour
    {
        for (var i = 0; i < behaviours.Count; i++)
        {
            // Counts a behaviour whose node is active even before its enable hook has run, so a
            // behaviour asking for the single instance from its own Awake finds itself.
            if (behaviours[i] is T t && !t.IsDestroyed && t.Enabled && t.Node.ActiveInHierarchy)
            {
                return t;
            }
        }

        return null;
    }

    internal void Register(Behaviour b)
    {
        b.Order = nextOrder++;
        behaviours.Add(b);
        b.Attached();
    }

    /// <summary>A behaviour came on (or went off): it joins the frame's round in its creation place, unless it
    /// has started and has no frame update.</summary>
    internal void Stepping(Behaviour b, bool active)
    {
        if (!active)
        {
            Unstep(b);
            return;
        }

        if (b.InRound || (b.Started && !b.UpdatesEachFrame))
        {
            return;
        }

        var at = StepIndex(b.Order);
        stepped.Insert(at, b);
        b.InRound = true;
        if (at <= cursor)
        {
            cursor++;
        }
    }

    private void Unstep(Behaviour b)
    {
        if (!b.InRound)
        {
            return;
        }

        var at = StepIndex(b.Order);
        stepped.RemoveAt(at);
        b.InRound = false;
        if (at <= cursor)
        {
            cursor--;
        }
    }

    /// <summary>Where a behaviour of creation order <paramref name="order"/> stands in the round (or would).</summary>
    private int StepIndex(long order)
    {
        int low = 0, high = stepped.Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (stepped[mid].Order < order)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        return low;
    }

    internal void Unregister(Behaviour b)
    {
        var i = behaviours.IndexOf(b);
        if (i >= 0)
        {
            behaviours[i] = null;
            compactNeeded = true;
        }
    }

    private void ForEachBehaviour(Action<Behaviour> action)
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b != null && !b.IsDestroyed && b.IsActiveAndEnabled)
            {
                action(b);
            }
        }
    }
}

using Stovetown.Engine;
using Stovetown.Engine.Scene;

namespace Stovetown.UI;

/// <summary>The interface root of the start-up scene: four layer canvases, back to front normal, modal, tips
/// and system. It outlives scene loads; a second root removes itself.</summary>
public sealed class UIRootTwoD : Behaviour
{
    private static UIRootTwoD? instance;

    public Node? normalCanvas;
    public Node? modalCanvas;
    public Node? tipCanvas;
    public Node? systemCanvas;

    public static UIRootTwoD? Instance
    {
        get
        {
            if (instance != null && (instance.IsDestroyed || !global::Stovetown.Engine.Engine.HasCurrent
                || instance.Engine != global::Stovetown.Engine.Engine.Current))
            {
                instance = null;
            }

            return instance;
        }
    }

    internal static void Reset() => instance = null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Node.Destroy();
            Log.Info(" UIRoot2D Already Awaked !!! ");
            return;
        }

        instance = this;
        normalCanvas = Node.Find("NormalPanel");
        modalCanvas = Node.Find("ModalPanel");
        tipCanvas = Node.Find("TipsPanel");
        systemCanvas = Node.Find("SystemPanel");
        Node.Persistent = true;
        Model.ModelHooks.Windows = WindowMgr.Instance;
    }

    /// <summary>The canvas of a layer; none for a value outside the four.</summary>
    public Node? CanvasOf(WindowType winType) => winType switch
    {
        WindowType.Normal => normalCanvas,
        WindowType.Modal => modalCanvas,
        WindowType.Tips => tipCanvas,
        WindowType.System => systemCanvas,
        _ => null,
    };

    /// <summary>Moves a window under the canvas of its layer, keeping its local layout.</summary>
    public void SortWindow(Node winTransform, WindowType winType)
    {
        var canvas = CanvasOf(winType);
        if (canvas != null)
        {
            winTransform.SetParent(canvas, false);
        }
    }
}

using Stovetown.Engine.Ui;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>The start-up screen while the tables load: the name, and a bar that keeps moving so the wait
/// never looks stuck.</summary>
public sealed class LoadingWindow : BaseWindowWrapper<LoadingWindow>
{
    private Image? imgFill;
    private float shown;
    private BroadcastCallBack? onLoadingProgress;

    public override void InitCtrl() => imgFill = Util.GetChildControl<Image>(Node, "Root/Progress/Fill");

    public override void OnPreOpen()
    {
        shown = 0f;
        if (imgFill != null)
        {
            imgFill.FillAmount = 0f;
        }
    }

    public override void InitMsg() => Send.RegisterMsg(SendType.LoadingProgress, onLoadingProgress ??= OnLoadingProgress);

    public override void ClearMsg()
    {
        if (onLoadingProgress != null)
        {
            Send.UnregisterMsg(SendType.LoadingProgress, onLoadingProgress);
        }
    }

    public void OnLoadingProgress(object[] objs)
    {
    }

    protected internal override void Update()
    {
        if (imgFill == null)
        {
            return;
        }

        // Creeps towards full without reaching it; the window closes when loading is really done.
        shown += (0.95f - shown) * MathF.Min(1f, Engine.Clock.UnscaledDeltaTime * 3f);
        imgFill.FillAmount = shown;
    }
}

using Stovetown.Engine.Scene;
using Stovetown.Model;
using Stovetown.Shell;

namespace Stovetown.Scene;

/// <summary>A guide marker: its first child shows while the guide stands at its step.</summary>
public sealed class TutorialProxy : Behaviour
{
    public TutorialType tutorialType;
    public Node? go;

    private BroadcastCallBack? onCheck;

    /// <summary>Set up when it first runs: templates give it its step and its marker after adding it.</summary>
    protected override void Start()
    {
        go = Node.ChildCount > 0 ? Node.GetChild(0) : null;
        go?.SetActive(false);
        Refresh();
        onCheck ??= _ => Refresh();
        Send.RegisterMsg(SendType.CheckTutorial, onCheck);
    }

    public void Refresh()
    {
        if (go == null)
        {
            return;
        }

        var show = TutorialMgr.Instance.curTutorialType == tutorialType;
        if (go.ActiveSelf != show)
        {
            go.SetActive(show);
        }
    }

    protected override void OnDestroy()
    {
        if (onCheck != null)
        {
            Send.UnregisterMsg(SendType.CheckTutorial, onCheck);
        }
    }
}

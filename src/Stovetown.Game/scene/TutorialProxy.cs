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

    protected override void Awake()
    {
        go = Node.ChildCount > 0 ? Node.GetChild(0) : null;
        go?.SetActive(false);
        Refresh();
        onCheck = _ => Refresh();
        Send.RegisterMsg(SendType.CheckTutorial, onCheck);
    }

    public void Refresh()
    {
        var show = TutorialMgr.Instance.curTutorialType == tutorialType;
        if (go != null && go.ActiveSelf != show)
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

using Stovetown.Engine.Scene;

namespace Stovetown.UI;

/// <summary>One dimming mask of the pool, lent to one window at a time.</summary>
public sealed class MaskItemView
{
    public MaskItemView(Node itemGO) => ItemGO = itemGO;

    public Node ItemGO { get; }

    public UIMaskState State { get; set; } = UIMaskState.None;

    /// <summary>Lends the mask to a window: it goes onto the window's canvas directly behind the window.</summary>
    public void SetData(Node winTR)
    {
        ItemGO.Name = "Mask";
        ItemGO.SetParent(winTR.Parent, false);
        var index = winTR.SiblingIndex;
        ItemGO.SiblingIndex = index;
        winTR.SiblingIndex = index + 1;
        State = UIMaskState.Use;
        ItemGO.SetActive(true);
    }

    /// <summary>Takes the mask back; it stays where it is, hidden, until it is lent again.</summary>
    public void ClearData()
    {
        State = UIMaskState.None;
        ItemGO.SetActive(false);
    }
}

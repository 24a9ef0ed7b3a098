using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.RefData;

namespace Stovetown.UI;

/// <summary>The HUD's side columns: shown entries stacked down from the top in child order, and new
/// entries made from the column's own button template.</summary>
public static class PanelStack
{
    public static void Stack(Node? column, float spacing)
    {
        if (column == null)
        {
            return;
        }

        var y = 0f;
        for (var i = 0; i < column.ChildCount; i++)
        {
            var child = column.GetChild(i);
            var rt = child.Get<RectTransform>();
            if (!child.ActiveSelf || rt == null)
            {
                continue;
            }

            var height = rt.SizeDelta.Y;
            rt.AnchoredPosition = new Vector2(0f, y - (height / 2f));
            y -= height + spacing;
        }
    }

    /// <summary>A new entry from the template "ui/Prefab/" + <paramref name="template"/>, hidden, at the end of the column.</summary>
    public static Node? Clone(Node? column, string template)
    {
        var made = LocalAssetMgr.Instance.Load_UIPrefab(template)?.Instantiate(column);
        made?.SetActive(false);
        return made;
    }
}

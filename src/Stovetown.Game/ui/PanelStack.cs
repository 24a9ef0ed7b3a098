using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.RefData;

namespace Stovetown.UI;

/// <summary>The HUD's side columns: shown entries stacked down from the top in child order, and new
/// entries made from the column's own button template.</summary>
public static class PanelStack
{
    public static void Stack(Node? column, float spacing) => Grid(column, spacing, 1, false);

    /// <summary>Shown entries in rows of <paramref name="perRow"/> from the top, the first of each row on the
    /// column's outer side (right when <paramref name="fromRight"/>), so a few entries keep to the corner.</summary>
    public static void Grid(Node? column, float spacing, int perRow, bool fromRight)
    {
        if (column == null || perRow < 1)
        {
            return;
        }

        var top = 0f;
        var rowHeight = 0f;
        var place = 0;
        for (var i = 0; i < column.ChildCount; i++)
        {
            var child = column.GetChild(i);
            var rt = child.Get<RectTransform>();
            if (!child.ActiveSelf || rt == null)
            {
                continue;
            }

            var size = rt.SizeDelta;
            var x = (place - ((perRow - 1) / 2f)) * (size.X + spacing) * (fromRight ? -1f : 1f);
            // Laid out every frame and nearly always where it was: only a change is written (the canvas
            // lays the rest out again before anything is hit or drawn).
            var at = new Vector2(x, top - (size.Y / 2f));
            if (rt.AnchoredPosition != at)
            {
                rt.AnchoredPosition = at;
            }

            rowHeight = MathF.Max(rowHeight, size.Y);
            if (++place == perRow)
            {
                top -= rowHeight + spacing;
                rowHeight = 0f;
                place = 0;
            }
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

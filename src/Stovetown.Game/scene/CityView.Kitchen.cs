using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Model;

namespace Stovetown.Scene;

public sealed partial class CityView
{
    /// <summary>The reference width the screen is measured in when the walls look for their kitchen.</summary>
    private const float REFERENCE_WIDTH = 750f;

    /// <summary>The screen in the 750-wide reference space: (0, 0, 750, 750 × height / width).</summary>
    public (float X, float Y, float Width, float Height) centerRect;

    /// <summary>Every frame: the open panels' timers, then which of the kitchen shows.</summary>
    public void Update()
    {
        for (var i = 0; i < floorViewOrder.Count; i++)
        {
            floorViewOrder[i].Update();
        }

        RefreshKithcen();
    }

    /// <summary>Far out, or with a kitchen off screen, its building covers it and its floors, food and panel
    /// hide; close up with a corner of it on screen, the building opens.</summary>
    public void RefreshKithcen()
    {
        var camera = CameraCtrl.Instance.m_camera;
        if (camera == null)
        {
            return;
        }

        var size = camera.OrthographicSize;
        var w = camera.PixelWidth;
        var h = camera.PixelHeight;
        centerRect = (0f, 0f, REFERENCE_WIDTH, h / w * 1334f / 1.7786666f);
        var far = size > showWallSize;
        var wall1Shown = WallShown(chefWall1, far, w, h, camera);
        var wall2Shown = WallShown(chefWall2, far, w, h, camera);
        SetActive(chefWall1, wall1Shown);
        SetActive(chefWall2, wall2Shown);
        var show1 = !far && !wall1Shown;
        var show2 = !far && !wall2Shown;

        for (var i = 0; i < floorViewOrder.Count; i++)
        {
            var view = floorViewOrder[i];
            var info = view.StoveInfo;
            if (info != null)
            {
                SetActive(view.ItemGO, info.GetFloorID() <= 5 ? !wall1Shown : !wall2Shown);
            }
        }

        // Hundreds of dishes can be on their way: each is read once.
        for (var i = 0; i < foodList.Count; i++)
        {
            var food = foodList[i];
            var node = food.Node;
            var shown = food.foodId <= 5 ? !wall1Shown : !wall2Shown;
            if (node.ActiveSelf != shown)
            {
                node.SetActive(shown);
            }
        }

        if (FactoryUI.FloorInfo != null && FactoryUI.ItemGO != null && FactoryInfo?.GetLastFloor(false) != null)
        {
            var group1 = FactoryUI.FloorInfo.GetFloorID() <= 5;
            SetActive(FactoryUI.ItemGO, !far && (group1 ? !wall1Shown : !wall2Shown));
        }

        SetActive(envFoodParent, !far);

        if (show1 != showChef1)
        {
            showChef1 = show1;
            GroupShown(true, show1);
        }

        if (show2 != showChef2)
        {
            showChef2 = show2;
            GroupShown(false, show2);
        }
    }

    private bool WallShown(Node? wall, bool far, float w, float h, Engine.Rendering.Camera camera)
    {
        if (wall == null)
        {
            return false;
        }

        if (far)
        {
            return true;
        }

        var centre = wall.Position;
        for (var corner = 0; corner < 4; corner++)
        {
            var p = centre + new Vector3(corner % 2 == 0 ? -5f : 5f, 0f, corner < 2 ? -5f : 5f);
            var s = camera.WorldToScreenPoint(p);
            var x = s.X * centerRect.Width / w;
            var y = s.Y * centerRect.Height / h;
            if (x >= centerRect.X && x <= centerRect.X + centerRect.Width && y >= centerRect.Y && y <= centerRect.Y + centerRect.Height)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A group that hides lets go of the camera's focused panel; one that shows again re-checks its panels.</summary>
    private void GroupShown(bool group1, bool shown)
    {
        var camera = CameraCtrl.Instance;
        for (var i = 0; i < floorViewOrder.Count; i++)
        {
            var view = floorViewOrder[i];
            var info = view.StoveInfo;
            if (info == null || info.State != FloorState.Unlock || (info.GetFloorID() <= 5) != group1)
            {
                continue;
            }

            if (shown)
            {
                view.CheckUI();
            }
            else if (camera.curStoveUI == view.floorUI)
            {
                camera.curStoveUI = null;
            }
        }
    }

    private static void SetActive(Node? node, bool active)
    {
        if (node != null && node.ActiveSelf != active)
        {
            node.SetActive(active);
        }
    }
}

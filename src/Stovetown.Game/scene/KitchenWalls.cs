using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;

namespace Stovetown.Scene;

/// <summary>
/// Temporary, with the scene start-up: covers the kitchens with their buildings when the camera is zoomed
/// far out and opens them when it comes close, the simple form of what the factory view will decide from
/// the view's corners once it exists.
/// </summary>
public sealed class KitchenWalls : Behaviour
{
    public const float ShowWallSize = 22.5f;

    private Node? wall1;
    private Node? wall2;
    private Node? food;
    private Node? stoves;
    private Node? kitchenUI;

    protected override void Start()
    {
        wall1 = Node.Find("Kitchen/ChefBox/Chef_wall01");
        wall2 = Node.Find("Kitchen/ChefBox/Chef_wall02");
        food = Node.Find("Kitchen/food");
        stoves = Node.Find("Kitchen/Stoves");
        // A kitchen panel hidden from the start (nothing left to build) stays hidden.
        kitchenUI = Node.Find("KitchenUI") is { ActiveSelf: true } panel ? panel : null;
        Refresh();
    }

    protected internal override void Update() => Refresh();

    private void Refresh()
    {
        var camera = CameraCtrl.Instance.m_camera;
        if (camera == null)
        {
            return;
        }

        var far = camera.OrthographicSize > ShowWallSize;
        Set(wall1, far);
        Set(wall2, far);
        Set(food, !far);
        Set(stoves, !far);
        Set(kitchenUI, !far);
    }

    private static void Set(Node? node, bool active)
    {
        if (node != null && node.ActiveSelf != active)
        {
            node.SetActive(active);
        }
    }
}

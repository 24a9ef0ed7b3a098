using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Geometry;
using Stovetown.Engine.Physics;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;
using Stovetown.Model;
using Stovetown.Shell;
using Stovetown.Tools;
using EngineCore = Stovetown.Engine.Engine;

namespace Stovetown.Scene;

/// <summary>
/// Moves the one city camera: drags pan it over the ground within the town's limits, pinches and the wheel
/// zoom it in steps, other views ask it to glide to a point or follow a motor, and a tap on the ground closes
/// the open floor panel. Its angle never changes, only its position and size.
/// </summary>
public sealed class CameraCtrl : Singleton<CameraCtrl>, ICameraFollow
{
    public const float LIMIT_POS_LEFT = -140f;
    public const float LIMIT_POS_RIGHT = 90f;
    public const float LIMIT_POS_DOWN = -135f;
    public const float LIMIT_POS_UP = 70f;
    public const float CAMERA_MIN_ORTHSIZE = 7.5f;
    public const float CAMERA_MAX_ORTHSIZE = 40f;
    public const float CAMERA_ORTHSIZE_SPEED = 2.5f;
    public const float CAMERA_CHANGE_TIME = 0.25f;

    /// <summary>The built town on the ground, from the far ends of the house streets to the top of the car
    /// park. A pan or a zoom keeps the view's middle within <see cref="TOWN_MARGIN"/> of the view's short
    /// half-side of it, so part of the town is always on screen however far the player drags.</summary>
    public const float TOWN_MIN_X = Content.TownLayout.StreetMinX;
    public const float TOWN_MAX_X = Content.TownLayout.StreetMaxX;
    public const float TOWN_MIN_Z = -80f;
    public const float TOWN_MAX_Z = 27f;

    /// <summary>The middle may stray past the town by this share of the view's short half-side on the
    /// ground: even off a corner (√2 times as far) the nearest of the town is still inside the view.</summary>
    public const float TOWN_MARGIN = 0.6f;

    /// <summary>The size a tap on the ground zooms back out to when closer.</summary>
    private const float PanelCloseSize = 15f;
    private const string ChefTapTag = "BtnChef";

    public Camera? m_camera;
    public Vector2 downPoint;
    public float moveMul = 60f;
    public Vector3 lastPos;
    public Vector3 targetPos;
    public Vector3 velocity;
    public float smoothTime = 0.2f;
    public float orthsize = 15f;
    public bool inDrag;
    public Vector3 cameraDir;
    public Tween tweener;
    public Node? targetTr;

    /// <summary>The floor panel that is open and focused.</summary>
    public StoveUI? curStoveUI;
    public Touch lastTouch1;
    public Touch lastTouch2;

    private Tween sizeTween;
    private float sizeTarget;
    private Func<float>? getSize;
    private Action<float>? setSize;
    private Action? glideDone;
    private Action? glideAction;
    private BroadcastCallBack? onDown;
    private BroadcastCallBack? onDrag;
    private BroadcastCallBack? onUp;

    private static EngineCore Engine => EngineCore.Current;

    /// <summary>A glide asked for by the game is under way (the camera takes no other aim until it ends).</summary>
    public bool IsGliding => tweener.IsActive;

    private bool Gliding => tweener.IsActive;

    public void Init()
    {
        m_camera = Camera.Main;
        if (m_camera != null)
        {
            var node = m_camera.Node;
            targetPos = node.Position;
            var f = node.Forward;
            cameraDir = f * (node.Position.Y / f.Y);
            var cam = m_camera;
            getSize = () => cam.OrthographicSize;
            setSize = v => cam.OrthographicSize = v;
        }

        glideDone ??= OnGlideDone;
        onDown ??= OnCtrlDown;
        onDrag ??= OnCtrlDrag;
        onUp ??= OnCtrlUp;
        Send.RegisterMsg(SendType.CtrlDown, onDown);
        Send.RegisterMsg(SendType.CtrlDrag, onDrag);
        Send.RegisterMsg(SendType.CtrlUp, onUp);
        ModelHooks.Camera = this;
    }

    public void Clear()
    {
        if (onDown == null)
        {
            return;
        }

        Send.UnregisterMsg(SendType.CtrlDown, onDown);
        Send.UnregisterMsg(SendType.CtrlDrag, onDrag!);
        Send.UnregisterMsg(SendType.CtrlUp, onUp!);
    }

    public void Update()
    {
        if (m_camera != null && !Gliding)
        {
            if (targetTr != null)
            {
                targetPos = targetTr.Position + cameraDir;
            }

            var node = m_camera.Node;
            node.Position = Damping.SmoothDamp(node.Position, targetPos, ref velocity, smoothTime, Engine.Clock.DeltaTime);
        }

        ScaleViewMobile();
    }

    public void OnCtrlDown(object[] objs)
    {
        downPoint = (Vector2)objs[0];
        lastPos = targetPos;
        inDrag = false;
    }

    public void OnCtrlDrag(object[] objs)
    {
        if (Engine.Input.TouchCount > 1 || Gliding)
        {
            return;
        }

        inDrag = true;
        var pos = (Vector2)objs[0];
        if (Vector2.Distance(pos, downPoint) < 0.1f || m_camera == null)
        {
            return;
        }

        var k = moveMul * (m_camera.OrthographicSize / CAMERA_MAX_ORTHSIZE);
        var width = m_camera.PixelWidth;
        var dx = k * -(pos.X - downPoint.X) / width;
        var dz = k * -(pos.Y - downPoint.Y) / width;
        var turned = ToolMgr.GetRotPos(new Vector3(dx, 0f, dz), Vector3.Zero, -45f, true);
        targetPos = KeepOverTown(lastPos + new Vector3(turned.X, 0f, turned.Z), m_camera.OrthographicSize);
    }

    /// <summary>The ground point the view is heading for.</summary>
    public Vector3 LookPoint => targetPos - cameraDir;

    /// <summary>A camera position from which a view of <paramref name="size"/> (the current aim when not
    /// given) still shows the town, within the camera's limits.</summary>
    public Vector3 KeepOverTown(Vector3 position, float size = 0f)
    {
        var look = position - cameraDir;
        var margin = TOWN_MARGIN * ShortHalfSide(size > 0f ? size : orthsize);
        look.X = Math.Clamp(look.X, TOWN_MIN_X - margin, TOWN_MAX_X + margin);
        look.Z = Math.Clamp(look.Z, TOWN_MIN_Z - margin, TOWN_MAX_Z + margin);
        var next = look + cameraDir;
        next.X = Math.Clamp(next.X, LIMIT_POS_LEFT, LIMIT_POS_RIGHT);
        next.Z = Math.Clamp(next.Z, LIMIT_POS_DOWN, LIMIT_POS_UP);
        return next;
    }

    public void OnCtrlUp(object[] objs)
    {
        if (m_camera == null)
        {
            return;
        }

        var pos = (Vector2)objs[0];
        if (!Physics.Raycast(m_camera.ScreenPointToRay(pos), out var hit))
        {
            return;
        }

        if (hit.Collider.Node.Tag == ChefTapTag || curStoveUI == null)
        {
            return;
        }

        Send.SendMsg(SendType.HideOtherChefUI, 0);
        if (orthsize < PanelCloseSize)
        {
            orthsize = PanelCloseSize;
            TweenSize(PanelCloseSize, 1f);
        }

        curStoveUI = null;
    }

    /// <summary>One zoom step out (<paramref name="add"/>) or in.</summary>
    public void ChangeOrthSize(bool add)
    {
        if (m_camera == null)
        {
            return;
        }

        // Steps count from the size a running change is heading for, so quick wheel turns and the frames of a
        // pinch add up to whole steps instead of restarting from wherever the animation happens to be.
        var current = sizeTween.IsActive ? sizeTarget : m_camera.OrthographicSize;
        var size = current + (add ? CAMERA_ORTHSIZE_SPEED : -CAMERA_ORTHSIZE_SPEED);
        size = Math.Clamp(size, CAMERA_MIN_ORTHSIZE, CAMERA_MAX_ORTHSIZE);
        orthsize = size;
        TweenSize(size, CAMERA_CHANGE_TIME);

        // Closer in, the view shows less around its middle: bring the middle back if the town would leave it.
        if (!Gliding && targetTr == null)
        {
            targetPos = KeepOverTown(targetPos, size);
        }
    }

    /// <summary>Two fingers: each frame of a pinch is one step, out while the fingers are closer than at its start.</summary>
    public void ScaleViewMobile()
    {
        var input = Engine.Input;
        if (input.TouchCount < 2)
        {
            return;
        }

        inDrag = true;
        var t0 = input.GetTouch(0);
        var t1 = input.GetTouch(1);
        if (IsEdge(t0.Phase) || IsEdge(t1.Phase))
        {
            lastTouch1 = t0;
            lastTouch2 = t1;
            return;
        }

        var start = Vector2.Distance(lastTouch1.Position, lastTouch2.Position);
        var now = Vector2.Distance(t0.Position, t1.Position);
        ChangeOrthSize(start - now > 0f);
    }

    /// <summary>The desktop's zoom: one step per wheel movement (down zooms out) about the point under the
    /// pointer, and the keys + and − about the middle of the view.</summary>
    public void ScaleViewPC()
    {
        var input = Engine.Input;
        var wheel = input.MouseScrollDelta;
        if (wheel != 0f)
        {
            ZoomAt(wheel < 0f, input.MousePosition);
        }
        else if (input.GetKeyDown(KeyCode.Minus))
        {
            ChangeOrthSize(true);
        }
        else if (input.GetKeyDown(KeyCode.Plus))
        {
            ChangeOrthSize(false);
        }
    }

    /// <summary>One zoom step that keeps the ground point under <paramref name="screen"/> where it is on the
    /// screen: in an orthographic view, every point's offset from the middle scales with the size.</summary>
    public void ZoomAt(bool add, Vector2 screen)
    {
        if (m_camera == null)
        {
            return;
        }

        var before = sizeTween.IsActive ? sizeTarget : m_camera.OrthographicSize;
        ChangeOrthSize(add);
        if (orthsize == before || Gliding || targetTr != null || !TryGroundPoint(screen, out var under))
        {
            return;
        }

        // Worked in the view being aimed at, so a turn landing halfway through the last one keeps the same
        // point under the pointer: in the drawn view the pointer's offset from the middle is the same share
        // of the size as in the aimed one.
        var drawnLook = m_camera.Node.Position - cameraDir;
        var aimed = LookPoint;
        var aimedUnder = aimed + ((under - drawnLook) * (before / m_camera.OrthographicSize));
        var look = aimedUnder + ((aimed - aimedUnder) * (orthsize / before));
        targetPos = KeepOverTown(new Vector3(look.X, 0f, look.Z) + cameraDir);
    }

    /// <summary>Half the view's shorter side on the ground: the width's across, the height's stretched by the
    /// 45° look down.</summary>
    private float ShortHalfSide(float size)
    {
        var aspect = m_camera?.Aspect ?? 1f;
        return MathF.Min(size * aspect, size * MathF.Sqrt(2f));
    }

    /// <summary>Where the ray through a screen point meets the ground.</summary>
    private bool TryGroundPoint(Vector2 screen, out Vector3 point)
    {
        var ray = m_camera!.ScreenPointToRay(screen);
        point = default;
        if (ray.Direction.Y > -1e-4f)
        {
            return false;
        }

        point = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
        return true;
    }

    /// <summary>Glides so the view centres on <paramref name="pos"/>; a size of 0 or less keeps the size.</summary>
    public void SetCameraLookPos(Vector3 pos, float cameraSize, Action? action)
    {
        if (m_camera == null)
        {
            return;
        }

        targetPos = pos + cameraDir;
        if (cameraSize > 0f)
        {
            orthsize = cameraSize;
        }
        else
        {
            cameraSize = orthsize;
        }

        TweenSize(cameraSize, CAMERA_CHANGE_TIME);
        var node = m_camera.Node;
        var d = Vector3.Distance(targetPos, node.Position);
        tweener.Kill();
        glideAction = action;
        tweener = node.Move(targetPos, d > 1f ? 1f : 0.1f).OnComplete(glideDone);
    }

    /// <summary>Follows <paramref name="_target"/> (null stops following) and changes the size.</summary>
    public void LookAtTarget(Node? _target, float cameraSize)
    {
        targetTr = _target;
        TweenSize(cameraSize, CAMERA_CHANGE_TIME);
    }

    void ICameraFollow.StopFollow(float size) => LookAtTarget(null, size);

    private void OnGlideDone()
    {
        tweener = default;
        var action = glideAction;
        glideAction = null;
        action?.Invoke();
    }

    private void TweenSize(float size, float duration)
    {
        if (m_camera == null || getSize == null || setSize == null)
        {
            return;
        }

        sizeTween.Kill();
        sizeTarget = size;
        sizeTween = Engine.Tweens.To(getSize, setSize, size, duration, m_camera.Node);
    }

    private static bool IsEdge(TouchPhase phase) =>
        phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled;
}

using System.Numerics;
using Stovetown.Content;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using Stovetown.Model;

namespace Stovetown.Scene;

/// <summary>
/// The start-up scene's camera, set at the guide's first view, and the choices the diagnostics may make
/// before start-up: another first view, or a busy factory (every floor, house and motor open) to look at.
/// </summary>
public static class CityScene
{
    public static readonly Vector3 FirstLook = new(2f, 0f, -7f);
    public const float FirstSize = 7.5f;

    /// <summary>How far the camera stands back from the ground point it looks at.</summary>
    public const float CameraDistance = 100f;

    /// <summary>Open every floor, house and ad motor of the current factory at start-up, as if bought (the desktop
    /// plays this showcase on a copy of the save).</summary>
    public static bool Showcase { get; set; }

    /// <summary>Where the first view looks and how wide, when a diagnostics option asks for another.</summary>
    public static Vector3? LookAt { get; set; }

    public static float? LookSize { get; set; }

    internal static void Reset()
    {
        Showcase = false;
        LookAt = null;
        LookSize = null;
    }

    /// <summary>The city camera, looking down at 45° from the town's corner; call before <see cref="CameraCtrl.Init"/>.</summary>
    public static Camera BuildCamera()
    {
        var look = TownPalette.For(CityMgr.Instance.CurFactoryID);
        var cameraNode = new Node("Main Camera") { EulerAngles = new Vector3(45f, 45f, 0f) };
        var camera = cameraNode.Add<Camera>();
        camera.OrthographicSize = LookSize ?? FirstSize;
        camera.BackgroundColour = look.Sky;
        cameraNode.Position = (LookAt ?? FirstLook) - (cameraNode.Forward * CameraDistance);
        return camera;
    }

    /// <summary>A factory in full swing: the guide done, all ten floors built (the higher ones levelled a
    /// little), every house open and all ten ad motors won, with food ready in the boxes.</summary>
    public static void MakeBusy(CityInfo factory)
    {
        TutorialMgr.Instance.SetTutorialID(TutorialMgr.TUTORIAL_END);
        var floors = factory.Floors;
        for (var i = 0; i < floors.Count; i++)
        {
            var floor = floors[i];
            while (floor.Level < 1 + (floor.GetFloorID() % 4))
            {
                floor.UpgradeSuccess();
            }

            floor.UnlockTime = 0;
            if (floor.FoodNumber < 12)
            {
                floor.FoodNumber = 12;
            }
        }

        var houses = factory.Houses;
        for (var i = 0; i < houses.Count; i++)
        {
            if (!houses[i].IsUnlock)
            {
                houses[i].Unlock();
            }
        }

        factory.ADMotorNumber = 10;
        factory.RefreshSecondIncome();
        CityMgr.Instance.RefreshTotalPerSecondIncome();
    }
}

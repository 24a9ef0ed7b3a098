namespace Stovetown.Model;

/// <summary>
/// Where the model reaches the screens it never references: the scene and the windows install themselves here.
/// Until they do, the model's requests go nowhere and its questions get neutral answers.
/// </summary>
public static class ModelHooks
{
    private static readonly Nothing None = new();

    public static INewFoodWindow NewFoodWindow { get; set; } = None;

    public static ICameraFollow Camera { get; set; } = None;

    public static ISpeedUpButton SpeedUpButton { get; set; } = None;

    public static IShownFactoryView ShownFactoryView { get; set; } = None;

    public static IOpenWindows Windows { get; set; } = None;

    internal static void Reset()
    {
        NewFoodWindow = None;
        Camera = None;
        SpeedUpButton = None;
        ShownFactoryView = None;
        Windows = None;
    }

    private sealed class Nothing : INewFoodWindow, ICameraFollow, ISpeedUpButton, IShownFactoryView, IOpenWindows
    {
        public int AllFoodNumber => 0;

        public int OpenWindowCount => 0;

        public void OpenUnlockWindow(int productId)
        {
        }

        public void StopFollow(float size)
        {
        }

        public void HideSpeedUpButton()
        {
        }
    }
}

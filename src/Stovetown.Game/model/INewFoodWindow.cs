namespace Stovetown.Model;

/// <summary>Shows the player the food a newly opened floor cooks.</summary>
public interface INewFoodWindow
{
    void OpenUnlockWindow(int productId);
}

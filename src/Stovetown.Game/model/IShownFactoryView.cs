namespace Stovetown.Model;

/// <summary>What the model may ask of the factory on screen.</summary>
public interface IShownFactoryView
{
    /// <summary>Food items lying on the lines of the shown factory.</summary>
    int AllFoodNumber { get; }
}

namespace Stovetown.Shell;

/// <summary>Marks every plain manager singleton.</summary>
public interface ISingleton
{
}

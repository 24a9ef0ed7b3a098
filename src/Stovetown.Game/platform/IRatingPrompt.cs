namespace Stovetown.Platform;

/// <summary>The device's store-rating prompt.</summary>
public interface IRatingPrompt
{
    void ShowRate();
}

namespace Stovetown.Platform;

/// <summary>The device's store-rating prompt: one call, no answer.</summary>
public interface IRatePrompt
{
    void ShowRate();
}

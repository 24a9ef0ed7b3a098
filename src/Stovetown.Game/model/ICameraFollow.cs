namespace Stovetown.Model;

/// <summary>Lets the model end the camera's follow of a motor, as the guide does after the first order.</summary>
public interface ICameraFollow
{
    void StopFollow(float size);
}

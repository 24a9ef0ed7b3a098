namespace Stovetown.Model;

/// <summary>The HUD's hold-to-speed button, which the guide hides once its order is served.</summary>
public interface ISpeedUpButton
{
    void HideSpeedUpButton();
}

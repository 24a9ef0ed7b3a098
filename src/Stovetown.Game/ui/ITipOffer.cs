namespace Stovetown.UI;

/// <summary>An offer a gift button on the left of the HUD shows: its picture, and the window its press opens.</summary>
public interface ITipOffer
{
    string GetIconStr(bool isBtn, int factoryID);

    void Open(int factoryID);
}

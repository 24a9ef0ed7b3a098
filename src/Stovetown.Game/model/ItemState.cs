namespace Stovetown.Model;

/// <summary>Whether a view or model object is in use.</summary>
public enum ItemState
{
    None = 0,
    InUse = 1,
}

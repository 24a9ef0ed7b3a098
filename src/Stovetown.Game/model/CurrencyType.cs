namespace Stovetown.Model;

/// <summary>Which currency a flying-coin effect shows.</summary>
public enum CurrencyType
{
    Cash = 0,
    Diamond = 1,
}

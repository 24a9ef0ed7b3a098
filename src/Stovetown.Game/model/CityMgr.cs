using Stovetown.Shell;

namespace Stovetown.Model;

/// <summary>The factory service: every factory of the current world and their total income.</summary>
public sealed class CityMgr : Singleton<CityMgr>
{
    /// <summary>Income per second of all factories together.</summary>
    public double FactorysPerSecondIncome { get; private set; }

    public void Init()
    {
    }

    public void Update()
    {
    }
}

using System.Collections;
using Stovetown.Shell;

namespace Stovetown.RefData;

/// <summary>Loads every design table at start-up.</summary>
public sealed class RefDataMgr : Singleton<RefDataMgr>
{
    public void InitBasic()
    {
    }

    public IEnumerator Init()
    {
        yield break;
    }
}

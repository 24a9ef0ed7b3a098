using System.Collections;
using System.Globalization;
using Stovetown.Engine;
using Stovetown.Shell;

namespace Stovetown.RefData;

/// <summary>Loads data tables into the row types' caches, one table at a time.</summary>
public abstract class BaseRefDataMgr<T> : Singleton<T>
    where T : class, new()
{
    /// <summary>Tables whose load has started and not yet finished.</summary>
    public static int pendings;

    /// <summary>Loads the table of <typeparamref name="TValue"/> and ends once no table load is outstanding.</summary>
    public static IEnumerator Co_LoadGeneric<TKey, TValue>(Dictionary<TKey, TValue> _table)
        where TKey : notnull
        where TValue : RefBase, new()
    {
        Load(_table);
        while (pendings > 0)
        {
            yield return null;
        }
    }

    public static void LoadGeneric<TKey, TValue>(Dictionary<TKey, TValue> _table)
        where TKey : notnull
        where TValue : RefBase, new()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "LoadTable:<{0}> start ...", D2TableMgr.TableName<TValue>()));
        Load(_table);
    }

    public static object? ParseValue(string _value, Type _type) => RefBase.ParseValue(_value, _type);

    private static void Load<TKey, TValue>(Dictionary<TKey, TValue> _table)
        where TKey : notnull
        where TValue : RefBase, new()
    {
        pendings++;
        LocalAssetMgr.Instance.Load_RefData(D2TableMgr.TableName<TValue>(), asset =>
        {
            D2TableMgr.LoadByTable(_table, D2TableMgr.LoadTable(asset, 2, 3));

            // A table that failed part-way keeps the rows read before the fault (already reported by the
            // converter); counting it done keeps start-up from waiting for it forever.
            pendings--;
        });
    }
}

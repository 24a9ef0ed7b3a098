using System.Text.Json.Serialization;

namespace Stovetown.Save;

/// <summary>Wraps a map so that it is stored as {"keys":[...],"values":[...]}.</summary>
public sealed class Serialization<TKey, TValue>
    where TKey : notnull
{
    public List<TKey> keys = new();
    public List<TValue> values = new();

    [JsonIgnore]
    public Dictionary<TKey, TValue> target;

    public Serialization()
    {
        target = new Dictionary<TKey, TValue>();
    }

    public Serialization(Dictionary<TKey, TValue> target)
    {
        this.target = target;
    }

    public Dictionary<TKey, TValue> ToDictionary() => target;

    /// <summary>Fills the two lists from the map, in the map's order.</summary>
    public void OnBeforeSerialize()
    {
        keys = new List<TKey>(target.Keys);
        values = new List<TValue>(target.Values);
    }

    /// <summary>Rebuilds the map from the pairs both lists have; a pair without a key (a damaged save) is dropped.</summary>
    public void OnAfterDeserialize()
    {
        target = new Dictionary<TKey, TValue>();
        var n = Math.Min(keys?.Count ?? 0, values?.Count ?? 0);
        for (var i = 0; i < n; i++)
        {
            var key = keys![i];
            if (key is not null)
            {
                target[key] = values![i];
            }
        }
    }
}

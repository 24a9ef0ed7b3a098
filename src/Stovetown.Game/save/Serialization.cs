namespace Stovetown.Save;

/// <summary>Wraps a list so that it is stored as the JSON object {"target":[...]}.</summary>
public sealed class Serialization<T>
{
    public List<T> target;

    public Serialization()
    {
        target = new List<T>();
    }

    public Serialization(List<T> target)
    {
        this.target = target;
    }

    public List<T> ToList() => target;
}

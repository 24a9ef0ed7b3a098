using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Assets;

/// <summary>A template built in code: instantiating it runs the builder, which makes a fresh node tree.</summary>
public sealed class Template(string name, Func<Node?, Node> build)
{
    public string Name { get; } = name;

    /// <summary>A new instance under <paramref name="parent"/> (the scene's top level when null).</summary>
    public Node Instantiate(Node? parent = null)
    {
        var node = build(parent);
        if (parent != null && node.Parent != parent)
        {
            node.SetParent(parent, false);
        }

        return node;
    }
}

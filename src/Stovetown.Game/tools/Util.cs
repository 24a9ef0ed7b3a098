using Stovetown.Engine.Scene;

namespace Stovetown.Tools;

/// <summary>The chores every view repeats on its scene objects: finding children by path, switching them on
/// and off, setting one coordinate of a transform.</summary>
public static partial class Util
{
    /// <summary>The component T of the child at the slash-separated path; asking for <see cref="Node"/> gives
    /// the child itself. Nothing when the child or the component is missing.</summary>
    public static T? GetChildControl<T>(Node? _obj, string _target)
        where T : class
    {
        var child = _obj?.Find(_target);
        if (child == null)
        {
            return null;
        }

        return child as T ?? child.Get<T>();
    }

    public static T AddMissingComponent<T>(Node go)
        where T : Component, new() => go.GetOrAdd<T>();

    public static T? AddMissingComponent<T>(Component? _comp)
        where T : Component, new() => _comp == null || _comp.IsDestroyed ? null : _comp.Node.GetOrAdd<T>();

    /// <summary>Touches the object only when its own flag differs, so no enable or disable hook runs for nothing.</summary>
    public static void SetActiveExtend(Node? go, bool active)
    {
        if (go != null && go.ActiveSelf != active)
        {
            go.SetActive(active);
        }
    }

    public static void SetPosX(Node transform, float value) => transform.LocalPosition = transform.LocalPosition with { X = value };

    public static void SetPosY(Node transform, float value) => transform.LocalPosition = transform.LocalPosition with { Y = value };

    public static void SetPosZ(Node transform, float value) => transform.LocalPosition = transform.LocalPosition with { Z = value };

    public static void SetRotX(Node obj, float angle) => obj.LocalEulerAngles = obj.LocalEulerAngles with { X = angle };

    public static void SetRotY(Node obj, float angle) => obj.LocalEulerAngles = obj.LocalEulerAngles with { Y = angle };

    public static void SetRotZ(Node obj, float angle) => obj.LocalEulerAngles = obj.LocalEulerAngles with { Z = angle };

    public static void SetScale(Node transform, float s) => transform.LocalScale = new System.Numerics.Vector3(s, s, s);
}

namespace Stovetown.Engine;

/// <summary>A scene load spread over a few frames; <see cref="Progress"/> reaches 1 when the new scene is in place.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone => Progress >= 1f;
}

namespace BalancePoint.Engine.Core;

/// <summary>A scene load in progress; it completes in a later frame.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }
    public bool isDone { get; internal set; }
    public float progress => isDone ? 1f : 0.9f;
    public event Action completed;

    internal void Complete()
    {
        isDone = true;
        completed?.Invoke();
    }
}

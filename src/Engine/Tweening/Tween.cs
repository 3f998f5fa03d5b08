namespace PlatformTycoon.Engine;

/// <summary>
/// One running animation of a value over time, bound to a node: it stops silently when the
/// node is destroyed. Built by the node helpers (<c>node.TweenScale(...)</c>) or <see cref="Tweens.To"/>.
/// </summary>
public sealed class Tween
{
    readonly Action<float> _apply;
    readonly int _startFrame;
    float _elapsed;
    Action? _onComplete;

    internal Tween(Node target, float duration, Action<float> apply)
    {
        Target = target;
        Duration = Math.Max(duration, 0);
        _apply = apply;
        _startFrame = (target.Scene?.FrameCount ?? -1) + 1;
    }

    public Node Target { get; }
    public float Duration { get; }
    public object? Id { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool IsActive { get; private set; } = true;
    public float Elapsed => _elapsed;

    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to the end value and runs its callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        IsActive = false;
        if (complete)
        {
            SafeApply(1);
            RunComplete();
        }
    }

    internal void Advance(Scene scene, float dt)
    {
        if (!IsActive) return;
        if (Target.IsDestroyed)
        {
            IsActive = false;
            return;
        }
        if (scene.FrameCount < _startFrame) return;
        _elapsed += dt;
        float t = Duration <= 0 || _elapsed >= Duration - 1e-5f ? 1 : _elapsed / Duration;
        SafeApply(Easing.Apply(Ease, t));
        if (t >= 1 && IsActive)
        {
            IsActive = false;
            RunComplete();
        }
    }

    void SafeApply(float eased)
    {
        try
        {
            _apply(eased);
        }
        catch (Exception e)
        {
            IsActive = false;
            Log.Error($"tween on {Target.Path} failed: {e}");
        }
    }

    void RunComplete()
    {
        var cb = _onComplete;
        _onComplete = null;
        if (cb == null) return;
        try
        {
            cb();
        }
        catch (Exception e)
        {
            Log.Error($"tween completion on {Target.Path} failed: {e}");
        }
    }
}

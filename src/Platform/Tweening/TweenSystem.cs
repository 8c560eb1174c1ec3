/*
 * Keeps a flat list of tweens, filled through Add by the Tween constructor, and advances them in
 * Tick. Killing only sets a flag on the tween; entries leave the list in Compact, at the end of
 * Tick, or in Shutdown. Callbacks may therefore create or kill tweens in the middle of a loop
 * without shifting its indexes. A tween can join a sequence after it was added, so ticking,
 * counting and killing test Parent and leave it to that sequence.
 */
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tweening;

/// <summary>Plays the tweens outside sequences once a frame in the tween phase.</summary>
internal sealed class TweenSystem : IFrameSystem
{
    private readonly List<Tween> _tweens = new(64);

    /// <summary>The running host's tween system, or null without a host.</summary>
    public static TweenSystem? Current => GameHost.Current?.GetSystem<TweenSystem>();

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (t.Parent is null && t.IsActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void Add(Tween tween)
    {
        tween.AddedFrame = Time.FrameCount;
        _tweens.Add(tween);
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        int frame = Time.FrameCount;

        // Tweens made by callbacks during this loop land past `count` and wait for the next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            // The frame test also holds back tweens made earlier in this frame, before Tick began.
            if (tween.Parent is not null || tween.AddedFrame == frame)
            {
                continue;
            }

            try
            {
                tween.Update(tween.Unscaled ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception ex)
            {
                // A throwing setter would throw every frame: log it once and drop the tween.
                Log.Exception(ex, $"tween of {DescribeTarget(tween)}");
                // OnKill does not run here; Compact then drops the tween.
                tween.MarkKilledSilently();
            }
        }

        Compact();
    }

    public void Shutdown()
    {
        // Marking runs no callbacks, so nothing can add to the list and break this enumeration.
        foreach (var tween in _tweens)
        {
            tween.MarkKilledSilently();
        }

        _tweens.Clear();
    }

    public int KillWhere(object? target, bool complete)
    {
        int killed = 0;
        // Fixed up front, so tweens created by callbacks that Kill runs are not killed too.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent is null && tween.IsActive && (target is null || ReferenceEquals(tween.TargetObject, target)))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public bool HasTarget(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent is null && tween.IsActive && ReferenceEquals(tween.TargetObject, target))
            {
                return true;
            }
        }

        return false;
    }

    private static string DescribeTarget(Tween tween) => tween.TargetObject switch
    {
        EngineObject e => $"'{e.Name}'",
        null => "a value",
        var o => o.GetType().Name,
    };

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            // Survivors slide down in order: with the second of three dead, the third moves to
            // index 1 and RemoveRange(2, 1) cuts the tail.
            var tween = _tweens[read];
            if (tween.Parent is null && tween.IsActive)
            {
                _tweens[write++] = tween;
            }
        }

        if (write < _tweens.Count)
        {
            _tweens.RemoveRange(write, _tweens.Count - write);
        }
    }
}

namespace Engine.Tweens;

/// <summary>
/// Holds the running tweens of one engine runtime and advances them, only when
/// <see cref="Update"/> is called (once per frame, by the game's ticker). A tween whose target
/// component or scene object is no longer alive is dropped silently; a tween that throws is
/// logged and killed while the others go on.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new(256);
    private bool _updating;

    /// <summary>
    /// The ease of tweens and sequences that are not given one. Out-quad: quick to respond and
    /// soft to land, which suits the interface and camera motion that rely on it.
    /// </summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public bool DefaultAutoKill { get; set; } = true;

    /// <summary>Tweens that are alive and not nested in a sequence.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (t.Alive && t.Parent == null) n++;
            }
            return n;
        }
    }

    /// <summary>Alive top-level tweens that are playing.</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (t.Parent == null && t.IsPlaying) n++;
            }
            return n;
        }
    }

    /// <summary>Starts managing a new tween with the default settings.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        if (tween.Manager != null) return tween;
        tween.Manager = this;
        if (tween is not VibrateTween) tween.EaseKind = DefaultEase == Ease.Unset ? Ease.Linear : DefaultEase;
        tween.AutoKill = DefaultAutoKill;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Advances every playing tween by the scaled or the unscaled delta, as each is set.</summary>
    public void Update(float scaledDelta, float unscaledDelta)
    {
        if (_updating) return;
        if (scaledDelta < 0 || float.IsNaN(scaledDelta)) scaledDelta = 0;
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        _updating = true;
        try
        {
            // Tweens made during this update begin on the next one.
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t.Alive || t.Parent != null) continue;
                if (t.TargetDead())
                {
                    t.KillSilently();
                    continue;
                }
                try
                {
                    t.Advance(t.Unscaled ? unscaledDelta : scaledDelta);
                }
                catch (Exception e)
                {
                    t.Fail(e);
                }
            }
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        var n = _tweens.Count;
        for (var r = 0; r < n; r++)
        {
            var t = _tweens[r];
            if (t.Alive && t.Parent == null) _tweens[w++] = t;
        }
        if (w < n) _tweens.RemoveRange(w, n - w);
    }

    /// <summary>
    /// Kills the tweens whose target is <paramref name="targetOrId"/> or whose id equals it, with
    /// <paramref name="complete"/> jumping them to their end first. Matching tweens nested in a
    /// sequence stop where they are. Returns how many top-level tweens were killed.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.Alive || t.Parent != null) continue;
            if (t.Matches(targetOrId))
            {
                t.Kill(complete);
                killed++;
            }
            else if (t is Sequence s)
            {
                s.KillNested(targetOrId);
            }
        }
        return killed;
    }

    /// <summary>Completes the tweens with this target or id (running their completion callbacks).</summary>
    public int Complete(object targetOrId, bool withCallbacks = true)
    {
        var done = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.Alive || t.Parent != null || !t.Matches(targetOrId)) continue;
            t.Complete(withCallbacks);
            done++;
        }
        return done;
    }

    public int Pause(object targetOrId)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.Alive || t.Parent != null || !t.Matches(targetOrId)) continue;
            t.Pause();
            n++;
        }
        return n;
    }

    public int Play(object targetOrId)
    {
        var n = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.Alive || t.Parent != null || !t.Matches(targetOrId)) continue;
            t.Play();
            n++;
        }
        return n;
    }

    /// <summary>Kills every tween; with <paramref name="complete"/> each jumps to its end first.</summary>
    public int KillAll(bool complete = false)
    {
        var n = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.Alive || t.Parent != null) continue;
            t.Kill(complete);
            n++;
        }
        if (!_updating) Compact();
        return n;
    }

    /// <summary>True while an alive tween has this target or id (nested ones included).</summary>
    public bool IsTweening(object targetOrId, bool playingOnly = false)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.Alive || t.Parent != null) continue;
            if (playingOnly && !t.IsPlaying) continue;
            if (t.Matches(targetOrId)) return true;
            if (t is Sequence s && s.HasNested(targetOrId)) return true;
        }
        return false;
    }

    /// <summary>Adds the alive top-level tweens with this target or id to <paramref name="results"/>.</summary>
    public int TweensOf(object targetOrId, List<Tween> results)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.Alive || t.Parent != null || !t.Matches(targetOrId)) continue;
            results.Add(t);
            n++;
        }
        return n;
    }
}

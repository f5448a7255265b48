namespace Ariadne.Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. <see cref="Append(Tween)"/> places a tween after
/// everything so far, <see cref="Join(Tween)"/> starts it together with the previously placed one,
/// <see cref="Insert(float, Tween)"/> at a given time, <see cref="AppendInterval"/> adds a pause and
/// <see cref="AppendCallback"/> a call. Placed tweens leave their manager and are driven by the sequence (their own
/// delays and loops count; endless loops count as one). The sequence itself can be delayed, looped (restart or yoyo),
/// eased, run unscaled and killed like any tween; killing it kills its tweens. Callbacks fire when the playhead passes
/// them going forward.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<Item> _items = [];
    private float _lastPlacedStart;
    private double _length;
    private long _appliedLoop;
    private double _position = -1;
    private readonly List<(double Time, int Index)> _order = [];

    public TweenSequence() : base(0f) { }

    /// <summary>The tweens placed in the sequence, in time order.</summary>
    public IEnumerable<Tween> Tweens => _items.Where(i => i.Tween is not null).Select(i => i.Tween!);

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public TweenSequence Append(Tween tween) => Place((float)_length, tween);

    /// <summary>Places <paramref name="tween"/> at the start time of the previously placed tween or callback.</summary>
    public TweenSequence Join(Tween tween) => Place(_lastPlacedStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds from the sequence's start.</summary>
    public TweenSequence Insert(float time, Tween tween) => Place(Math.Max(0f, float.IsFinite(time) ? time : 0f), tween);

    /// <summary>Adds a pause at the end.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0f) SetLength(_length + seconds);
        return this;
    }

    /// <summary>Adds a call at the end.</summary>
    public TweenSequence AppendCallback(Action callback) => InsertCallback((float)_length, callback);

    /// <summary>Adds a call at <paramref name="time"/> seconds from the start.</summary>
    public TweenSequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var start = Math.Max(0f, float.IsFinite(time) ? time : 0f);
        AddItem(new Item(start, null, callback));
        _lastPlacedStart = start;
        SetLength(Math.Max(_length, start));
        return this;
    }

    private TweenSequence Place(float start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Sequence is not null) throw new InvalidOperationException("The tween is already placed in a sequence.");
        if (!tween.IsActive) throw new InvalidOperationException("A killed or completed tween cannot be placed in a sequence.");
        if (tween.Loops < 0)
        {
            DebugHelper.LogWarning("An endless tween placed in a sequence plays one loop.");
            tween.Loops = 1;
        }
        tween.Sequence = this;
        tween.Manager?.Detach(tween);
        AddItem(new Item(start, tween, null));
        _lastPlacedStart = start;
        SetLength(Math.Max(_length, start + tween.TotalLength));
        return this;
    }

    // The exact length is kept in double precision so that the last part's end is reached exactly at the end.
    private void SetLength(double length)
    {
        _length = length;
        Duration = (float)length;
    }

    private void AddItem(Item item)
    {
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start) index--;
        _items.Insert(index, item);
    }

    protected override void Capture() { }

    protected override void Apply(float eased, float linear)
    {
        var target = eased >= 1f ? _length : eased <= 0f ? 0.0 : eased * _length;
        var newLoop = LoopIndex != _appliedLoop;
        _appliedLoop = LoopIndex;
        if (_position >= 0 && newLoop && LoopType == LoopType.Restart)
        {
            // A new loop: finish the old one, put everything back in reverse order, replay from the start.
            MoveForward(_length);
            for (var i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.Rewind();
            _position = -1;
        }
        if (target >= _position) MoveForward(target);
        else MoveBackward(target);
    }

    // Moving the playhead applies every part it touches in the order their last change happens in time: parts that
    // end inside the step first (by end time), then the parts still running (in placement order), with callbacks at
    // their own times. A long frame and many short ones thus leave the same values when parts share a property.
    private void MoveForward(double target)
    {
        var from = _position;
        _order.Clear();
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Start > target) break;
            if (item.Tween is { } tween)
            {
                if (!tween.IsActive || (tween.IsComplete && item.Start + tween.TotalLength <= from)) continue;
                _order.Add((Math.Min(item.Start + tween.TotalLength, target), i));
            }
            else if (item.Start > from)
            {
                _order.Add((item.Start, i));
            }
        }
        SortOrder(descending: false);
        foreach (var (_, index) in _order)
        {
            var item = _items[index];
            if (item.Tween is { } tween)
            {
                tween.Goto(target - item.Start);
                continue;
            }
            try
            {
                item.Callback!();
            }
            catch (Exception e)
            {
                DebugHelper.LogException(e, "Sequence callback");
            }
        }
        _order.Clear();
        _position = target;
    }

    private void MoveBackward(double target)
    {
        _order.Clear();
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Tween is { IsActive: true } && item.Start <= _position) _order.Add((Math.Max(item.Start, target), i));
        }
        SortOrder(descending: true);
        foreach (var (_, index) in _order)
        {
            var item = _items[index];
            item.Tween!.Goto(target - item.Start);
        }
        _order.Clear();
        _position = target;
    }

    /// <summary>A stable insertion sort by time (few parts; no allocation).</summary>
    private void SortOrder(bool descending)
    {
        for (var i = 1; i < _order.Count; i++)
        {
            var current = _order[i];
            var j = i - 1;
            while (j >= 0 && (descending
                       ? _order[j].Time < current.Time || (_order[j].Time == current.Time && _order[j].Index < current.Index)
                       : _order[j].Time > current.Time))
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = current;
        }
    }

    internal override void Rewind()
    {
        for (var i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.Rewind();
        _position = -1;
        _appliedLoop = 0;
        ResetTimeline();
    }

    internal override void Deactivate()
    {
        if (!IsActive) return;
        base.Deactivate();
        foreach (var item in _items) item.Tween?.Deactivate();
    }

    private sealed record Item(double Start, Tween? Tween, Action? Callback);
}

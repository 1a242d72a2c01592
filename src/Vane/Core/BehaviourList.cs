namespace Vane;

/// <summary>
/// Live behaviours in the order they went live, and beside them the same order kept per frame call for the
/// behaviours whose type has code for it, so a frame walks only those; removal leaves a hole filled at frame end.
/// </summary>
internal sealed class BehaviourList
{
    // The list of all behaviours stands apart from the per-call ones.
    private const FramePhases Everything = FramePhases.None;

    private readonly Slots _all = new(Everything);
    private readonly Slots _update = new(FramePhases.Update);
    private readonly Slots _fixedUpdate = new(FramePhases.FixedUpdate);
    private readonly Slots _lateUpdate = new(FramePhases.LateUpdate);

    // Every behaviour below this index has had its Start (or left): only those after it can be waiting.
    private int _startedUpTo;

    public int Count => _all.Items.Count;

    public Behaviour? this[int index] => _all.Items[index];

    /// <summary>Where the start pass begins: every behaviour before it has started or left.</summary>
    public int StartedUpTo => _startedUpTo;

    public void MarkStartedUpTo(int index) => _startedUpTo = Math.Min(index, Count);

    /// <summary>The live behaviours, holes included, that have code for <paramref name="phase"/>, in the order they went live.</summary>
    public List<Behaviour?> Live(FramePhases phase) => phase switch
    {
        FramePhases.Update => _update.Items,
        FramePhases.FixedUpdate => _fixedUpdate.Items,
        FramePhases.LateUpdate => _lateUpdate.Items,
        _ => throw new ArgumentOutOfRangeException(nameof(phase)),
    };

    public void Add(Behaviour b)
    {
        _all.Add(b);
        var phases = b.Phases;
        if ((phases & FramePhases.Update) != 0)
        {
            _update.Add(b);
        }

        if ((phases & FramePhases.FixedUpdate) != 0)
        {
            _fixedUpdate.Add(b);
        }

        if ((phases & FramePhases.LateUpdate) != 0)
        {
            _lateUpdate.Add(b);
        }
    }

    public void Remove(Behaviour b)
    {
        if (b.UpdateSlot < 0)
        {
            return;
        }

        _all.Remove(b);
        _update.Remove(b);
        _fixedUpdate.Remove(b);
        _lateUpdate.Remove(b);
    }

    public void Compact()
    {
        _startedUpTo = _all.Compact(_startedUpTo);
        _update.Compact(0);
        _fixedUpdate.Compact(0);
        _lateUpdate.Compact(0);
    }

    public void Clear()
    {
        _all.Clear();
        _update.Clear();
        _fixedUpdate.Clear();
        _lateUpdate.Clear();
        _startedUpTo = 0;
    }

    /// <summary>One ordered list with holes, for all behaviours or for those with code for one frame call.</summary>
    private sealed class Slots
    {
        private readonly FramePhases _kind;
        private int _holes;

        public Slots(FramePhases kind) => _kind = kind;

        public List<Behaviour?> Items { get; } = new();

        public void Add(Behaviour b)
        {
            SetSlot(b, Items.Count);
            Items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            var slot = SlotOf(b);
            if (slot < 0)
            {
                return;
            }

            Items[slot] = null;
            SetSlot(b, -1);
            _holes++;
        }

        /// <summary>Closes the holes; returns where <paramref name="mark"/> (an index before compaction) now falls.</summary>
        public int Compact(int mark)
        {
            if (_holes == 0)
            {
                return mark;
            }

            var w = 0;
            var moved = mark;
            for (var r = 0; r < Items.Count; r++)
            {
                if (r == mark)
                {
                    moved = w;
                }

                var b = Items[r];
                if (b is null)
                {
                    continue;
                }

                SetSlot(b, w);
                Items[w++] = b;
            }

            if (mark >= Items.Count)
            {
                moved = w;
            }

            Items.RemoveRange(w, Items.Count - w);
            _holes = 0;
            return moved;
        }

        public void Clear()
        {
            foreach (var b in Items)
            {
                if (b is not null)
                {
                    SetSlot(b, -1);
                }
            }

            Items.Clear();
            _holes = 0;
        }

        private int SlotOf(Behaviour b) => _kind switch
        {
            Everything => b.UpdateSlot,
            FramePhases.Update => b.UpdatePhaseSlot,
            FramePhases.FixedUpdate => b.FixedUpdatePhaseSlot,
            _ => b.LateUpdatePhaseSlot,
        };

        private void SetSlot(Behaviour b, int slot)
        {
            switch (_kind)
            {
                case Everything:
                    b.UpdateSlot = slot;
                    break;
                case FramePhases.Update:
                    b.UpdatePhaseSlot = slot;
                    break;
                case FramePhases.FixedUpdate:
                    b.FixedUpdatePhaseSlot = slot;
                    break;
                default:
                    b.LateUpdatePhaseSlot = slot;
                    break;
            }
        }
    }
}

namespace Engine.Video;

/// <summary>
/// A few frame buffers passed between the decoding thread and the main thread. The decoder waits for a free
/// buffer (so it never runs far ahead); the main thread never waits. All buffers are made up front, so a
/// steady stream allocates nothing.
/// </summary>
public sealed class VideoFrameQueue
{
    private readonly object _lock = new();
    private readonly Queue<byte[]> _ready;
    private readonly Stack<byte[]> _free;
    private bool _closed;

    public VideoFrameQueue(int frameBytes, int capacity)
    {
        if (frameBytes <= 0) throw new ArgumentOutOfRangeException(nameof(frameBytes));
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity));
        _ready = new Queue<byte[]>(capacity);
        _free = new Stack<byte[]>(capacity);
        for (var i = 0; i < capacity; i++) _free.Push(new byte[frameBytes]);
        FrameBytes = frameBytes;
    }

    public int FrameBytes { get; }

    public int ReadyCount
    {
        get
        {
            lock (_lock) return _ready.Count;
        }
    }

    /// <summary>Decoder side: a buffer to fill, waiting until one is free; null once the queue is closed.</summary>
    public byte[]? RentForWriting()
    {
        lock (_lock)
        {
            while (_free.Count == 0 && !_closed) Monitor.Wait(_lock);
            return _closed ? null : _free.Pop();
        }
    }

    /// <summary>Decoder side: a filled buffer joins the frames ready to show.</summary>
    public void PublishFrame(byte[] frame)
    {
        lock (_lock)
        {
            if (_closed) return;
            _ready.Enqueue(frame);
        }
    }

    /// <summary>Decoder side: a buffer rented but not filled (the stream ended mid-frame).</summary>
    public void GiveBack(byte[] frame) => ReturnFrame(frame);

    public bool TryTakeFrame(out byte[] frame)
    {
        lock (_lock)
        {
            if (_ready.Count > 0)
            {
                frame = _ready.Dequeue();
                return true;
            }
        }

        frame = [];
        return false;
    }

    public void ReturnFrame(byte[] frame)
    {
        if (frame.Length != FrameBytes) return;
        lock (_lock)
        {
            _free.Push(frame);
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>Wakes and stops a waiting decoder; later rents return null.</summary>
    public void Close()
    {
        lock (_lock)
        {
            _closed = true;
            Monitor.PulseAll(_lock);
        }
    }
}

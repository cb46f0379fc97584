using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine;

/// <summary>
/// Line segments drawn for a while in development views, to see what a computation looked at; they change no
/// result. Only while <see cref="Enabled"/> are lines kept (the game switches it with its developer tools). At most
/// <see cref="Capacity"/> are kept; a new line beyond that replaces the oldest. Each lives its seconds of game time.
/// </summary>
public sealed class DebugLines : IWorldSystem
{
    public const int Capacity = 512;

    private readonly Line[] _lines = new Line[Capacity];
    private int _oldest;
    private int _count;

    private DebugLines(EngineWorld world) => world.Systems.Add(WorldPhase.Camera, this);

    public static DebugLines For(EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var lines = world.Singletons.Get<DebugLines>();
        if (lines == null)
        {
            lines = new DebugLines(world);
            world.Singletons.Set(lines);
        }

        return lines;
    }

    public bool Enabled { get; set; }

    public int Count => _count;

    /// <summary>The live lines, oldest first.</summary>
    public Line GetLine(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_count} lines.");
        }

        return _lines[(_oldest + index) % Capacity];
    }

    /// <summary>Keeps a segment for <paramref name="seconds"/>; nothing while the lines are off.</summary>
    public void Draw(Vector3 from, Vector3 to, Color color, float seconds)
    {
        if (!Enabled || !(seconds > 0f))
        {
            return;
        }

        var line = new Line(from, to, color, seconds);
        if (_count < Capacity)
        {
            _lines[(_oldest + _count) % Capacity] = line;
            _count++;
        }
        else
        {
            _lines[_oldest] = line;
            _oldest = (_oldest + 1) % Capacity;
        }
    }

    public void Clear()
    {
        _oldest = 0;
        _count = 0;
    }

    /// <summary>Ages the lines by the frame and lets the spent ones go (they go oldest first only by chance, so all are looked at).</summary>
    public void Run(EngineWorld world)
    {
        var step = world.Clock.DeltaTime;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            var line = _lines[(_oldest + i) % Capacity];
            line = line with { SecondsLeft = line.SecondsLeft - step };
            if (line.SecondsLeft > 0f)
            {
                _lines[(_oldest + kept) % Capacity] = line;
                kept++;
            }
        }

        _count = kept;
        if (!Enabled)
        {
            Clear();
        }
    }

    public readonly record struct Line(Vector3 From, Vector3 To, Color Color, float SecondsLeft);
}

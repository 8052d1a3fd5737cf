namespace Gunroom.Game.Sounds;

/// <summary>A sound bank being rendered: its progress for the loading screen and the finished bank.</summary>
public sealed class SoundBankLoad
{
    private readonly double _totalCost;
    private double _doneCost;
    private Task<SoundBank>? _completion;

    internal SoundBankLoad(double totalCost) => _totalCost = Math.Max(totalCost, double.Epsilon);

    /// <summary>0..1, weighted by each recipe's cost.</summary>
    public float Progress => IsCompleted ? 1f : (float)Math.Min(1.0, Volatile.Read(ref _doneCost) / _totalCost);

    public bool IsCompleted => Completion.IsCompletedSuccessfully;

    public Task<SoundBank> Completion => _completion ?? throw new InvalidOperationException("The load has not started.");

    /// <summary>The bank once rendered, otherwise null.</summary>
    public SoundBank? Bank => IsCompleted ? Completion.Result : null;

    internal void Attach(Task<SoundBank> completion) => _completion = completion;

    internal void Advance(double cost)
    {
        double seen, next;
        do
        {
            seen = Volatile.Read(ref _doneCost);
            next = seen + cost;
        }
        while (Interlocked.CompareExchange(ref _doneCost, next, seen) != seen);
    }
}

using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// The cancellation of one object's life, made only when somebody asks for its token. Held as a field (it is a
/// mutable struct, never copied): the many objects whose token nobody asks for cost nothing.
/// </summary>
internal struct LifetimeSource
{
    private static readonly CancellationToken Ended = new(canceled: true);

    private CancellationTokenSource? _source;
    private bool _ended;

    /// <summary>The token of this life; already cancelled once it has ended.</summary>
    public CancellationToken Token => _ended ? Ended : (_source ??= new CancellationTokenSource()).Token;

    /// <summary>Cancels the token once; a callback that throws is logged and the others still run.</summary>
    public void End(object owner)
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        var source = _source;
        _source = null;
        try
        {
            source?.Cancel();
        }
        catch (AggregateException e)
        {
            Log.Exception(e, $"Ending the life of {owner}");
        }
    }
}

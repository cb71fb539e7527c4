namespace Engine.Platform;

/// <summary>The machine's clock moved by a fixed span, to try out what a later (or earlier) day looks like.</summary>
public sealed class OffsetTimeProvider(TimeSpan offset, TimeProvider? inner = null) : TimeProvider
{
    private readonly TimeProvider _inner = inner ?? System;

    public TimeSpan Offset => offset;

    public override TimeZoneInfo LocalTimeZone => _inner.LocalTimeZone;

    public override DateTimeOffset GetUtcNow() => _inner.GetUtcNow() + offset;
}

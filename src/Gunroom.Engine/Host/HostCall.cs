namespace Gunroom.Engine.Host;

/// <summary>A call made into the host; <paramref name="Argument"/> is null for a query or a call that takes none.</summary>
public readonly record struct HostCall(string Method, string? Argument, double Time);

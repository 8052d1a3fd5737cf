namespace Gunroom.Engine.Host;

/// <summary>A call made into the host; <paramref name="Argument"/> is null for a boolean query.</summary>
public readonly record struct HostCall(string Method, string? Argument, double Time);

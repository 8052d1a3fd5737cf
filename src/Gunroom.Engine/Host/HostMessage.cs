namespace Gunroom.Engine.Host;

/// <summary>A message from the host: call <paramref name="Method"/> with <paramref name="Argument"/> on the named scene object.</summary>
public readonly record struct HostMessage(string ObjectName, string Method, string Argument);

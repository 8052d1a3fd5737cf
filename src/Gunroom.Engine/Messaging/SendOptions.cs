namespace Gunroom.Engine.Messaging;

public enum SendOptions
{
    /// <summary>A message that no behaviour of the object takes is logged as an error.</summary>
    RequireReceiver,

    /// <summary>A message that no behaviour takes is silently dropped.</summary>
    DontRequireReceiver,
}

using Gunroom.Engine.Scene;

namespace Gunroom.Game.App;

/// <summary>Stands in scenes that carried it; it has no state and does nothing.</summary>
public sealed class save_load : Behaviour
{
}

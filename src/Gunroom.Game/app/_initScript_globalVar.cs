using Gunroom.Engine.Scene;

namespace Gunroom.Game.App;

public sealed class _initScript_globalVar : Behaviour
{
    public static bool novoOruzje;
}

using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>The flare pistol's own count on the round counter: "1/1" loaded, "0/1" not.</summary>
public static class FlareCounter
{
    public const string Loaded = "1/1";
    public const string Empty = "0/1";

    public static void Show(World world, string text)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Find(guncontrol.CounterName)?.GetComponent<Text>() is { } counter)
        {
            counter.Content = text;
        }
    }
}

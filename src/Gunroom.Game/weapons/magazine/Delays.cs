using System.Collections.Concurrent;
using Gunroom.Engine.Routines;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>Waits of fixed lengths, each made once: every shot's routines wait the same few lengths again.</summary>
public static class Delays
{
    private static readonly ConcurrentDictionary<float, WaitForSeconds> Made = new();

    public static WaitForSeconds Of(float seconds) => Made.GetOrAdd(seconds, static s => new WaitForSeconds(s));
}

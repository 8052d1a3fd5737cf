using System.Globalization;
using System.Text;
using Gunroom.Engine.Settings;

namespace Gunroom.SettingsWriter;

/// <summary>
/// The contents written for generation n: every key depends on n and their number varies with it, so a file
/// mixed from two generations, or cut short, cannot pass <see cref="Check"/>.
/// </summary>
public static class WriterContents
{
    public const string GenerationKey = "generation";

    public static void Write(SettingsStore store, int generation)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.DeleteAll();
        store.SetInt(GenerationKey, generation);
        store.SetFloat("half", generation / 2f);
        store.SetString("text", Text(generation));
        for (var i = 0; i < KeyCount(generation); i++)
        {
            store.SetInt(Key(i), generation + i);
        }
    }

    /// <summary>Returns null when the store holds generation n exactly, else what is wrong.</summary>
    public static string? Check(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var generation = store.GetInt(GenerationKey, -1);
        if (generation < 1)
        {
            return "no generation stored";
        }

        if (store.GetFloat("half", float.NaN) != generation / 2f || store.GetString("text") != Text(generation))
        {
            return $"half or text do not belong to generation {generation}";
        }

        var count = KeyCount(generation);
        if (store.Snapshot().Count != count + 3)
        {
            return $"generation {generation} should have {count + 3} keys, not {store.Snapshot().Count}";
        }

        for (var i = 0; i < count; i++)
        {
            if (store.GetInt(Key(i), -1) != generation + i)
            {
                return $"{Key(i)} does not belong to generation {generation}";
            }
        }

        return null;
    }

    private static int KeyCount(int generation) => 10 + (generation % 2 * 40);

    private static string Key(int i) => "k" + i.ToString(CultureInfo.InvariantCulture);

    private static string Text(int generation)
    {
        var line = $"generation {generation.ToString(CultureInfo.InvariantCulture)} \"quoted\" ünïcödé\n";
        var builder = new StringBuilder();
        for (var i = 0; i < 400 + (generation % 2 * 300); i++)
        {
            builder.Append(line);
        }

        return builder.ToString();
    }
}

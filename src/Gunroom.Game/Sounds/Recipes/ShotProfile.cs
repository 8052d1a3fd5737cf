namespace Gunroom.Game.Sounds.Recipes;

/// <summary>The character of one weapon's report, layer by layer. Times in seconds, levels linear.</summary>
internal sealed record ShotProfile
{
    /// <summary>Whole clip length.</summary>
    public required float Length { get; init; }

    /// <summary>Bullet crack: length of the N-wave (0 for subsonic), level and high-pass of its noise.</summary>
    public required float CrackWave { get; init; }

    public required float CrackLevel { get; init; }

    public float CrackDecay { get; init; } = 0.003f;

    public float CrackHighPass { get; init; } = 1500f;

    /// <summary>Muzzle blast: a short broadband burst, its decay and low-pass.</summary>
    public required float BlastDecay { get; init; }

    public required float BlastLowPass { get; init; }

    public float BlastLevel { get; init; } = 1f;

    /// <summary>Low-end thump: a sine falling between two pitches.</summary>
    public required float ThumpFrom { get; init; }

    public required float ThumpTo { get; init; }

    public required float ThumpDecay { get; init; }

    public required float ThumpLevel { get; init; }

    /// <summary>Far detail: the band-limited boom heard down range.</summary>
    public required float FarCentre { get; init; }

    public required float FarDecay { get; init; }

    public float FarLevel { get; init; } = 0.5f;

    /// <summary>Tail: the report rolling off the surroundings.</summary>
    public required float TailDecay { get; init; }

    public required float TailLowPass { get; init; }

    public float TailLevel { get; init; } = 0.25f;

    /// <summary>Rolling echoes in the tail (0 for a plain decay).</summary>
    public int Rolls { get; init; }

    /// <summary>The action cycling after the shot (or the firing pin before it).</summary>
    public required float MechanismAt { get; init; }

    public float MechanismLevel { get; init; } = 0.12f;

    public Strike Mechanism { get; init; } = Strike.HeavySteel;

    /// <summary>tanh drive over the sum: more is denser and louder.</summary>
    public float Drive { get; init; } = 1.6f;
}

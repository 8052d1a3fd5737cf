namespace Gunroom.Game.Sounds.Recipes;

/// <summary>
/// The character of one weapon's report, layer by layer: the muzzle blast, the bullet's crack, the low body under
/// them, the report rolling off open ground and the weapon's own action. Times in seconds, levels linear against
/// the blast.
/// </summary>
internal sealed record ShotProfile
{
    /// <summary>Whole clip length.</summary>
    public required float Length { get; init; }

    /// <summary>Positive phase of the blast's pressure pulse: longer for more powder and a longer barrel.</summary>
    public required float PulseLength { get; init; }

    /// <summary>Centre of the blast's broadband burst (Hz) and its decay time constant.</summary>
    public required float BlastCentre { get; init; }

    public required float BlastDecay { get; init; }

    /// <summary>The muzzle gas rushing out behind the pulse: decay time constant and level.</summary>
    public required float GasDecay { get; init; }

    public float GasLevel { get; init; } = 0.5f;

    /// <summary>Bullet crack: length of the N-wave (0 for a subsonic round), level and high-pass of its hiss.</summary>
    public required float CrackWave { get; init; }

    public required float CrackLevel { get; init; }

    public float CrackDecay { get; init; } = 0.0015f;

    public float CrackHighPass { get; init; } = 1500f;

    /// <summary>Low-end body: a short sine falling between two pitches, under the blast.</summary>
    public required float BodyFrom { get; init; }

    public required float BodyTo { get; init; }

    public required float BodyDecay { get; init; }

    public required float BodyLevel { get; init; }

    /// <summary>The report rolling off open ground: level, decay and low-pass of the tail.</summary>
    public required float TailLevel { get; init; }

    public required float TailDecay { get; init; }

    public required float TailLowPass { get; init; }

    /// <summary>Delayed swells in the tail, like thunder along a valley (0 for a plain decay), the first at <see cref="RollStart"/>.</summary>
    public int Rolls { get; init; }

    public float RollStart { get; init; } = 0.2f;

    public float RollGap { get; init; } = 0.3f;

    /// <summary>The weapon's own mechanism at its delays after the shot (the firing pin at 0 for manual actions).</summary>
    public IReadOnlyList<ActionPart> Action { get; init; } = [];

    /// <summary>tanh drive over blast and body: more is denser and louder.</summary>
    public float Drive { get; init; } = 2.8f;
}

/// <summary>One contact of the action: a part striking home <paramref name="At"/> seconds after the shot.</summary>
/// <param name="At">Delay after the shot.</param>
/// <param name="Strike">How the contact sounds.</param>
/// <param name="Level">Level against the blast.</param>
/// <param name="Travel">Seconds of the part sliding before it strikes (0 for none).</param>
internal readonly record struct ActionPart(float At, Strike Strike, float Level, float Travel = 0f);

using System.Collections;

namespace Gunroom.Game.Scene.Templates;

/// <summary>
/// Steps on the named objects of a weapon copy, run in the order written once the whole copy is assembled, so
/// a step can point a field at any other part. <see cref="Root"/> names the copy's root.
/// </summary>
public sealed class PartSteps : IEnumerable<(string Part, Action<WeaponPart> Step)>
{
    /// <summary>The copy's root object, whatever the template is called.</summary>
    public const string Root = ".";

    private readonly List<(string, Action<WeaponPart>)> _steps = [];

    public void Add(string part, Action<WeaponPart> step)
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentNullException.ThrowIfNull(step);
        _steps.Add((part, step));
    }

    /// <summary>Adds a set of steps shared by several weapons (a family's behaviours).</summary>
    public void Add(IEnumerable<(string Part, Action<WeaponPart> Step)> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        foreach (var (part, step) in steps)
        {
            Add(part, step);
        }
    }

    public IEnumerator<(string Part, Action<WeaponPart> Step)> GetEnumerator() => _steps.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

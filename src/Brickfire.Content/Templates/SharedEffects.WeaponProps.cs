using Brickfire.Engine;
using Brickfire.Engine.Core;

namespace Brickfire.Content.Templates;

public sealed partial class SharedEffects
{
    private Dictionary<string, GameObject>? weaponProps;

    /// <summary>
    /// The loose prop of every drawn weapon, keyed by its template name "{weapon}_prop" (<see cref="WeaponPropTemplates"/>);
    /// made on first use, for the runtime these effects belong to.
    /// </summary>
    public IReadOnlyDictionary<string, GameObject> WeaponProps => weaponProps ??= WeaponPropTemplates.CreateAll(Runtime.RequireCurrent());

    /// <summary>The prop a weapon row becomes when its ped drops it ("glock" finds "glock_prop"), or null for a weapon without one.</summary>
    public GameObject? WeaponProp(string weapon) => WeaponProps.TryGetValue(WeaponPropTemplates.NameOf(weapon), out var prop) ? prop : null;
}

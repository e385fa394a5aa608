using System.Collections;
using Brickfire.Engine.Core;
using Brickfire.Engine.Routines;

namespace Brickfire.Game.characters;

/// <summary>Runs a routine on the object that carries this component, so it lives as long as that object.</summary>
public class attach_ie : Component
{
    public Routine attach_enumerator(IEnumerator routine) => StartRoutine(routine);
}

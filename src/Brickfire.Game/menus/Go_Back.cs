using Brickfire.Engine.Core;
using Brickfire.Game.data;

namespace Brickfire.Game.menus;

/// <summary>A way back: loads the scene <see cref="Scene_Index"/> (the shop, 1, unless the scene sets another).</summary>
public sealed class Go_Back : Component
{
    public int Scene_Index = 1;

    public void go_back_to_ammunation() => data_n_funcs.load_scene(Scene_Index);
}

namespace Brickfire.Game.data;

/// <summary>One animation of the animation table.</summary>
[Serializable]
public struct animation_info
{
    public string name;
    /// <summary>Full length of the animation, seconds.</summary>
    public double total_duration;
    /// <summary>
    /// In the table: the moment the animation's action counts as done, seconds. After loading: that moment as a
    /// fraction of <see cref="total_duration"/>.
    /// </summary>
    public double compete_duration;

    public animation_info() => name = "";
}
